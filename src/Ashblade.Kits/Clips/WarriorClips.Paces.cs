using System.Globalization;
using Ashblade.Engine;

namespace Ashblade.Kits.Clips;

// The speed blend's clips: the named gaits and gaits worked out between them, close enough
// together that a blend of two neighbours keeps a planted foot where it is.
public static partial class WarriorClips
{
    /// <summary>A slow walk: short steps, the feet barely lifting; the bottom of the walk's range.</summary>
    private static WarriorGait ShuffleGait { get; } = new()
    {
        Cycle = Gait(1.2f, 0.5f, armSwing: 6f, bob: 0.012f),
        Duty = 0.64f,
        HipDrop = 0.03f,
        Reach = 0.01f,
        Lift = 0.05f,
        ToeRoll = 15f,
        RollFrom = 0.6f,
        Track = 0.95f,
        Lean = 1.5f,
        Twist = 3f,
        Sway = 0.015f,
        Elbow = 12f,
        ElbowSwing = 3f,
    };

    /// <summary>Barely moving: the feet shuffle a few centimetres a step, the start of a walk from standing.</summary>
    private static WarriorGait CreepGait { get; } = new()
    {
        Cycle = Gait(1.3f, 0.16f, armSwing: 2f, bob: 0.004f),
        Duty = 0.78f,
        HipDrop = 0.012f,
        Lift = 0.03f,
        ToeRoll = 6f,
        RollFrom = 0.7f,
        Track = 1.2f,
        Lean = 0.5f,
        Twist = 1f,
        Sway = 0.01f,
        Elbow = 12f,
        ElbowSwing = 1f,
    };

    /// <summary>
    /// Metres a second, and the change of the share of the cycle a foot is down, between two
    /// neighbouring clips of the speed blend at most: where one neighbour has lifted a foot the
    /// other still holds down, the blend drags it, so the steps are finest where the duty changes fastest.
    /// </summary>
    private const float PaceStep = 0.2f, DutyStep = 0.01f;

    /// <summary>The parts of the way from <paramref name="a"/> to <paramref name="b"/> where gaits between them go.</summary>
    private static List<float> StepsBetween(WarriorGait a, WarriorGait b)
    {
        float Duty(float t)
        {
            float v = a.GroundSpeed + (b.GroundSpeed - a.GroundSpeed) * t;
            float cycle = a.Cycle.CycleSeconds + (b.Cycle.CycleSeconds - a.Cycle.CycleSeconds) * t;
            return (a.StanceLength + (b.StanceLength - a.StanceLength) * t) / (v * cycle);
        }
        var steps = new List<float>();
        float lastT = 0f, lastDuty = Duty(0f), span = b.GroundSpeed - a.GroundSpeed;
        for (float t = 0.002f; t < 1f; t += 0.002f)
        {
            float dv = (t - lastT) * span;
            if (dv < 0.02f || (dv < PaceStep && MathF.Abs(Duty(t) - lastDuty) < DutyStep)) continue;
            // Not so close to the far end that two clips nearly coincide.
            if ((1f - t) * span < PaceStep * 0.5f && MathF.Abs(Duty(1f) - Duty(t)) < DutyStep * 0.5f) break;
            steps.Add(t);
            lastT = t;
            lastDuty = Duty(t);
        }
        return steps;
    }

    /// <summary>The speed blend above standing: each clip's name and the speed it covers, slowest first.</summary>
    public static IReadOnlyList<(float Speed, string Clip)> Paces => PaceList.Value;

    private static readonly Lazy<(float Speed, string Clip)[]> PaceList = new(() => BuildPaces(null));

    private static (float Speed, string Clip)[] BuildPaces(Action<AnimationClip>? add)
    {
        var named = new (WarriorGait Gait, string? Name)[] { (CreepGait, null), (ShuffleGait, null), (WalkGait, Walk), (RunGait, Run), (SprintGait, Sprint) };
        var paces = new List<(float, string)>();
        for (int i = 0; i < named.Length; i++)
        {
            var (gait, name) = named[i];
            if (i > 0)
            {
                var before = named[i - 1].Gait;
                foreach (float t in StepsBetween(before, gait))
                {
                    float speed = before.GroundSpeed + (gait.GroundSpeed - before.GroundSpeed) * t;
                    string between = PaceName(speed);
                    add?.Invoke(WarriorGait.Between(before, gait, t, speed).ToClip(between));
                    paces.Add((speed, between));
                }
            }
            name ??= PaceName(gait.GroundSpeed);
            add?.Invoke(gait.ToClip(name));
            paces.Add((gait.GroundSpeed, name));
        }
        return [.. paces];
    }

    private static string PaceName(float speed) => "Pace" + speed.ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>Standing, then every pace at its speed, played so stride x cadence is the speed.</summary>
    internal static BlendTree1D LocomotionBlend(string name, string parameter)
    {
        var tree = new BlendTree1D(name, parameter) { PacedByParameter = true }.Add(0f, Get(Stand));
        foreach (var (speed, clip) in Paces) tree.Add(speed, Get(clip));
        return tree;
    }
}
