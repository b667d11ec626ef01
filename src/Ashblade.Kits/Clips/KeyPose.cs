using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Clips;

/// <summary>
/// One authored pose of a figure: turns of some parts and moves of some from their rest place.
/// Parts it does not name stand at rest. Immutable, so poses are built from one another
/// (a guard, then the guard with the arm drawn back); only used while clips are made.
/// </summary>
public sealed class KeyPose
{
    private readonly Dictionary<string, Quaternion> _turns;
    private readonly Dictionary<string, Vector3> _moves;

    public static KeyPose Rest { get; } = new(new(StringComparer.Ordinal), new(StringComparer.Ordinal));

    private KeyPose(Dictionary<string, Quaternion> turns, Dictionary<string, Vector3> moves)
    {
        _turns = turns;
        _moves = moves;
    }

    public IEnumerable<string> TurnedParts => _turns.Keys;
    public IEnumerable<string> MovedParts => _moves.Keys;

    public Quaternion TurnOf(string part) => _turns.TryGetValue(part, out var q) ? q : Quaternion.Identity;

    /// <summary>Metres the part stands off its rest place, in its parent's frame.</summary>
    public Vector3 MoveOf(string part) => _moves.TryGetValue(part, out var v) ? v : Vector3.Zero;

    /// <summary>The part turned by Euler angles in degrees (yaw about Y, then pitch about X, then roll about Z, as the engine reads them).</summary>
    public KeyPose Turn(string part, float x, float y = 0f, float z = 0f) => Turn(part, WarriorFrame.Euler(x, y, z));

    public KeyPose Turn(string part, Quaternion rotation)
    {
        var turns = new Dictionary<string, Quaternion>(_turns, StringComparer.Ordinal) { [part] = Quaternion.Normalize(rotation) };
        return new KeyPose(turns, _moves);
    }

    public KeyPose Move(string part, Vector3 offset)
    {
        var moves = new Dictionary<string, Vector3>(_moves, StringComparer.Ordinal) { [part] = offset };
        return new KeyPose(_turns, moves);
    }

    public KeyPose Move(string part, float x, float y, float z) => Move(part, new Vector3(x, y, z));

    /// <summary>This pose with every part <paramref name="over"/> names taken from it.</summary>
    public KeyPose With(KeyPose over)
    {
        var turns = new Dictionary<string, Quaternion>(_turns, StringComparer.Ordinal);
        foreach (var (k, v) in over._turns) turns[k] = v;
        var moves = new Dictionary<string, Vector3>(_moves, StringComparer.Ordinal);
        foreach (var (k, v) in over._moves) moves[k] = v;
        return new KeyPose(turns, moves);
    }

    /// <summary>This pose without the named parts (they go back to rest).</summary>
    public KeyPose Without(params string[] parts)
    {
        var turns = new Dictionary<string, Quaternion>(_turns, StringComparer.Ordinal);
        var moves = new Dictionary<string, Vector3>(_moves, StringComparer.Ordinal);
        foreach (var p in parts)
        {
            turns.Remove(p);
            moves.Remove(p);
        }
        return new KeyPose(turns, moves);
    }

    /// <summary>
    /// This pose seen in a mirror across the figure's middle (x to -x): each left part takes its
    /// right twin's turn and move, mirrored. Rest poses are identity and the sides symmetric, so
    /// the mirrored turns fit the other side's parts as they stand.
    /// </summary>
    public KeyPose Mirrored()
    {
        var turns = new Dictionary<string, Quaternion>(StringComparer.Ordinal);
        foreach (var (k, q) in _turns) turns[Twin(k)] = new Quaternion(q.X, -q.Y, -q.Z, q.W);
        var moves = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        foreach (var (k, v) in _moves) moves[Twin(k)] = v with { X = -v.X };
        return new KeyPose(turns, moves);
    }

    /// <summary>The part on the other side of the figure ("Hand.L" and "Hand.R"), or the part itself for a middle one.</summary>
    public static string Twin(string part) =>
        part.EndsWith(".L", StringComparison.Ordinal) ? part[..^1] + "R"
        : part.EndsWith(".R", StringComparison.Ordinal) ? part[..^1] + "L"
        : part;

    /// <summary>Part of the way from <paramref name="a"/> to <paramref name="b"/>, part by part.</summary>
    public static KeyPose Blend(KeyPose a, KeyPose b, float t)
    {
        var turns = new Dictionary<string, Quaternion>(StringComparer.Ordinal);
        foreach (var p in a._turns.Keys.Union(b._turns.Keys)) turns[p] = Quaternion.Slerp(a.TurnOf(p), b.TurnOf(p), t);
        var moves = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        foreach (var p in a._moves.Keys.Union(b._moves.Keys)) moves[p] = Vector3.Lerp(a.MoveOf(p), b.MoveOf(p), t);
        return new KeyPose(turns, moves);
    }

    /// <summary>
    /// A clip through the poses at their times: every part any pose turns gets a rotation track
    /// (rest where a pose leaves it), every part any pose moves a position track at its rest
    /// place (<paramref name="rest"/>) plus the move. A loop's last pose should be its first.
    /// </summary>
    public static KeyframeClip Clip(string name, bool loop, Func<string, Vector3> rest, params (float Time, KeyPose Pose)[] keys) =>
        Clip(name, loop, CurveInterpolation.Smooth, rest, keys);

    public static KeyframeClip Clip(string name, bool loop, CurveInterpolation interpolation, Func<string, Vector3> rest,
        params (float Time, KeyPose Pose)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"Clip '{name}' needs at least one pose.", nameof(keys));
        var clip = new KeyframeClip(name, keys[^1].Time, loop);
        var turned = keys.SelectMany(k => k.Pose._turns.Keys).Distinct(StringComparer.Ordinal).ToList();
        var moved = keys.SelectMany(k => k.Pose._moves.Keys).Distinct(StringComparer.Ordinal).ToList();
        foreach (var part in turned)
            clip.Rotation(part, new RotationCurve(interpolation, keys.Select(k => new Keyframe<Quaternion>(k.Time, k.Pose.TurnOf(part))).ToArray()));
        foreach (var part in moved)
        {
            var at = rest(part);
            clip.Position(part, new Vector3Curve(interpolation, keys.Select(k => new Keyframe<Vector3>(k.Time, at + k.Pose.MoveOf(part))).ToArray()));
        }
        return clip;
    }
}
