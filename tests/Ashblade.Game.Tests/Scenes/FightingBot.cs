using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Tests.Scenes;

/// <summary>
/// A competent player at the keys: keeps the lock on the nearest foe, holds the block while one
/// close by winds up, otherwise steps in and swings the light combo. Drives only the controls.
/// </summary>
internal sealed class FightingBot(World world, ScriptedInputSource input, SceneObject player)
{
    private const float Frame = 1f / 60f;
    private double _nextSwing;
    private double _nextLock;
    private double _pressedAt = -1;

    public int Kills { get; private set; }

    /// <summary>Points walked through, in order, before going for foes further off than <see cref="SeekWithin"/> (a ford, a gate).</summary>
    public Queue<Vector3> Via { get; } = new();

    public const float SeekWithin = 12f;

    /// <summary>Plays until no foe stands or <paramref name="seconds"/> of game time pass; the seconds it took.</summary>
    public float Fight(float seconds, Func<bool>? stop = null)
    {
        var alive = new HashSet<AiBrain>(Foes());
        float t = 0f;
        for (; t < seconds; t += Frame)
        {
            Step();
            world.Frame(Frame);
            foreach (var b in alive.Where(b => !b.IsAlive).ToList())
            {
                alive.Remove(b);
                Kills++;
            }
            foreach (var b in Foes()) alive.Add(b);
            if (alive.Count == 0 || stop?.Invoke() == true) break;
        }
        return t;
    }

    private IEnumerable<AiBrain> Foes() =>
        world.FindObjectsOfType<AiBrain>().Where(b => b.IsAlive && !b.IsCompanion);

    private void Step()
    {
        var clock = world.Clock;
        double now = clock.Time;
        // A press held for a frame or two, as a finger gives it; a click would point at the HUD too.
        if (_pressedAt >= 0 && now - _pressedAt > 1.5 * Frame)
        {
            input.ReleaseMouse(MouseButton.Left);
            _pressedAt = -1;
        }
        var me = player.Transform.Position;
        var foes = Foes().ToList();
        if (foes.Count == 0) return;
        var nearest = foes.MinBy(f => Flat(f.Body.Position - me).LengthSquared())!;
        float d = Flat(nearest.Body.Position - me).Length();
        while (Via.Count > 0 && Flat(Via.Peek() - me).Length() < 1.5f) Via.Dequeue();
        if (d > SeekWithin && Via.Count > 0)
        {
            var to = Flat(Via.Peek() - me);
            Walk(Vector3.Normalize(to), clock);
            return;
        }

        var lockOn = player.GetComponent<LockOn>();
        if (lockOn is not null && now >= _nextLock && (lockOn.Target is null || lockOn.TargetObject != nearest.SceneObject && d < 3f))
        {
            // Tab takes the lock or lets a far one go, to take the near one next time.
            input.Tap(Key.Tab);
            _nextLock = now + 0.4;
        }

        bool threat = foes.Any(f => f.Action is AiAction.WindingUp or AiAction.Striking
            && Flat(f.Body.Position - me).Length() < 3.2f);
        if (threat)
        {
            input.Hold(Key.LeftControl, Frame * 1.5f, clock);
            return;
        }
        // In to where the weapon in hand (or the fist) reaches the body, and swing from a little further.
        float reach = player.GetComponent<MeleeAttacker>()?.Tracker.Tuning.Light[0].Reach ?? 1.2f;
        if (d > reach * 0.75f) Walk(Flat(nearest.Body.Position - me) / d, clock);
        if (d < reach + 0.2f && now >= _nextSwing)
        {
            input.PressMouse(MouseButton.Left);
            _pressedAt = now;
            _nextSwing = now + 0.3;
        }
    }

    /// <summary>The movement keys that take the player along <paramref name="way"/>, as the camera sees it.</summary>
    private void Walk(Vector3 way, Clock clock)
    {
        var camera = world.FindObjectsOfType<FollowCamera>().FirstOrDefault();
        var forward = camera is null ? Vector3.UnitZ : Flat(player.Transform.Position - camera.Transform.Position);
        if (forward.LengthSquared() < 1e-4f) forward = Vector3.UnitZ;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float f = Vector3.Dot(way, forward), r = Vector3.Dot(way, right);
        if (f > 0.38f) input.Hold(Key.W, Frame * 1.5f, clock);
        if (f < -0.38f) input.Hold(Key.S, Frame * 1.5f, clock);
        if (r > 0.38f) input.Hold(Key.D, Frame * 1.5f, clock);
        if (r < -0.38f) input.Hold(Key.A, Frame * 1.5f, clock);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
