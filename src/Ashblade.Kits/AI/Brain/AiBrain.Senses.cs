using System.Numerics;

namespace Ashblade.Kits.AI.Brain;

/// <summary>
/// Seeing, hearing and keeping track. PERF: every look starts with sums on positions; only the
/// nearest few foes that pass them are checked against the world by a ray.
/// </summary>
public sealed partial class AiBrain
{
    private const int MaxCandidates = 8;

    private readonly ICombatant?[] _candidates = new ICombatant?[MaxCandidates];
    private readonly float[] _candidateDistances = new float[MaxCandidates];
    private double _lastSeen = double.NegativeInfinity;
    private Vector3 _lastKnown;
    private bool _targetSeen;
    private int _seenAttackCount;

    /// <summary>Whether the target was in sight at the last decision.</summary>
    public bool SeesTarget => Target is not null && _targetSeen;

    /// <summary>Where it believes its target is.</summary>
    public Vector3 LastKnownTargetPosition => _lastKnown;

    private Perception SleepPerception =>
        _sleepPerception ??= new Perception(Perception.Settings with { Hearing = Perception.Settings.Hearing * Tuning.SleepHearing }, Perception.LineOfSight);

    private bool IsFoe(ICombatant c) => c.IsAlive && _body is not null && !ReferenceEquals(c, _body) && Sides.Hostile(_body.Side, c.Side);

    private Looker Eyes => new(Body.Position, Body.Forward);

    /// <summary>Asleep: a foe close by with nothing between, or a noise loud enough for a sleeper.</summary>
    private void SenseAsleep(double now)
    {
        var self = Body.Position;
        var s = Perception.Settings;
        var all = _director!.CombatantList;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!IsFoe(c)) continue;
            float reach = Tuning.SleepSenseDistance * (c.IsCrouching ? s.CrouchVisibility : 1f);
            if (FlatDistanceSquared(self, c.Position) > reach * reach) continue;
            var eye = self + new Vector3(0f, s.EyeHeight, 0f);
            var aim = c.Position + new Vector3(0f, c.IsCrouching ? s.CrouchedAimHeight : s.AimHeight, 0f);
            if (!Perception.LineOfSight.IsClear(eye, aim)) continue;
            SetState(Resting);
            Notice(c, now);
            return;
        }
        if (_director.Noises.TryHear(SleepPerception, self, now, out var noise, out _) && !IsOwn(noise))
        {
            SetState(Resting);
            StartSearch(noise.Position, now);
        }
    }

    /// <summary>The nearest foe in sight, by the perception's rules.</summary>
    private bool LookForFoe(out ICombatant found)
    {
        found = null!;
        var self = Body.Position;
        var forward = Body.Forward;
        var s = Perception.Settings;
        float cosHalf = MathF.Cos(s.FieldOfView * 0.5f * MathF.PI / 180f);
        int n = 0;
        var all = _director!.CombatantList;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!IsFoe(c)) continue;
            float share = c.IsCrouching ? s.CrouchVisibility : 1f;
            float far = s.MaxDetectDistance * share, near = s.MinDetectDistance * share;
            var to = new Vector2(c.Position.X - self.X, c.Position.Z - self.Z);
            float d2 = to.LengthSquared();
            if (d2 > far * far && d2 > near * near) continue;
            if (d2 > near * near && s.FieldOfView < 360f && d2 > 1e-8f &&
                Vector2.Dot(Vector2.Normalize(to), new Vector2(forward.X, forward.Z)) < cosHalf - 1e-3f) continue;
            n = Keep(c, d2, n);
        }
        int checks = Math.Min(n, Math.Max(1, Tuning.SightChecksPerThink));
        for (int k = 0; k < checks; k++)
        {
            var c = _candidates[k]!;
            if (Perception.Look(Eyes, new LookTarget(c.Position, c.IsCrouching)).Sense == Sense.Seen)
            {
                found = c;
                break;
            }
        }
        Array.Clear(_candidates);
        return found is not null;
    }

    /// <summary>Keeps the nearest candidates in order; returns how many are kept.</summary>
    private int Keep(ICombatant c, float d2, int n)
    {
        int at = n;
        while (at > 0 && _candidateDistances[at - 1] > d2) at--;
        if (at >= MaxCandidates) return n;
        int last = Math.Min(n, MaxCandidates - 1);
        for (int j = last; j > at; j--)
        {
            _candidates[j] = _candidates[j - 1];
            _candidateDistances[j] = _candidateDistances[j - 1];
        }
        _candidates[at] = c;
        _candidateDistances[at] = d2;
        return Math.Min(n + 1, MaxCandidates);
    }

    /// <summary>Looks for the followed target: in sight (and where), or not.</summary>
    private void TrackTarget(double now)
    {
        var t = Target!;
        var look = Perception.Look(Eyes, new LookTarget(t.Position, t.IsCrouching), following: true);
        _targetSeen = look.Sense == Sense.Seen;
        if (!_targetSeen) return;
        _lastSeen = now;
        _lastKnown = t.Position;
    }

    private bool Hear(double now, out Noise noise) =>
        _director!.Noises.TryHear(Perception, Body.Position, now, out noise, out _) && !IsOwn(noise);

    private bool IsOwn(in Noise noise) =>
        ReferenceEquals(noise.Source, SceneObject) || ReferenceEquals(noise.Source, _body);

    /// <summary>Where to go for the target: where it is while the trail is fresh, else where it was last seen.</summary>
    private Vector3 KnownTargetPosition(double now) =>
        Target is { } t && (IsCompanion || now - _lastSeen <= Tuning.TrackMemorySeconds) ? t.Position : _lastKnown;

    private bool TrailFresh(double now) => IsCompanion || now - _lastSeen <= Tuning.TrackMemorySeconds;

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
