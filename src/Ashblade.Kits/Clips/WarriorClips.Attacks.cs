using Ashblade.Engine;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Clips;

/// <summary>What strikes: the five melee kinds in the item list's order, then bare hands.</summary>
public enum MeleeKind { Axe, Club, Mace, Sword, Hammer, Fists }

// The melee sets: per kind, a light combo of three swings and a heavy swing, timed by the kind's tuning.
public static partial class WarriorClips
{
    /// <summary>Opens the swing's hit window: from here the weapon's sweep hurts.</summary>
    public const string HitOpen = "HitOpen";
    /// <summary>Closes the hit window.</summary>
    public const string HitClose = "HitClose";

    /// <summary>Each kind's combo shapes, its heavy swing's, and how much body it puts into a blow.</summary>
    private static (SwingShape[] Light, SwingShape Heavy, float Power) Style(MeleeKind kind) => kind switch
    {
        MeleeKind.Axe => ([SwingShape.Diagonal, SwingShape.Backhand, SwingShape.Overhead], SwingShape.Overhead, 1.15f),
        MeleeKind.Club => ([SwingShape.Forehand, SwingShape.Backhand, SwingShape.Overhead], SwingShape.Forehand, 1f),
        MeleeKind.Mace => ([SwingShape.Diagonal, SwingShape.Rising, SwingShape.Overhead], SwingShape.Overhead, 1.05f),
        MeleeKind.Sword => ([SwingShape.Forehand, SwingShape.Backhand, SwingShape.Overhead], SwingShape.Diagonal, 0.85f),
        MeleeKind.Hammer => ([SwingShape.Forehand, SwingShape.Rising, SwingShape.Overhead], SwingShape.Overhead, 1.3f),
        _ => ([SwingShape.Jab, SwingShape.Hook, SwingShape.Uppercut], SwingShape.Cross, 1f),
    };

    /// <summary>The starting tuning the clips are timed by; a weapon timed otherwise plays them faster or slower.</summary>
    public static MeleeTuning TuningOf(MeleeKind kind) => MeleeDefaults.Of(kind);

    /// <summary>The clip of light swing <paramref name="step"/> (0 to 2) of the combo, or of the heavy swing.</summary>
    public static string AttackClip(MeleeKind kind, int step, bool heavy) =>
        heavy ? $"{kind}.Heavy" : $"{kind}.Light{Math.Clamp(step, 0, MeleeTuning.ComboLength - 1) + 1}";

    /// <summary>The swing tuning that clip is timed by.</summary>
    public static SwingTuning SwingOf(MeleeKind kind, int step, bool heavy)
    {
        var tuning = TuningOf(kind);
        return heavy ? tuning.Heavy : tuning.Light[Math.Clamp(step, 0, MeleeTuning.ComboLength - 1)];
    }

    private static void AddAttacks(Action<AnimationClip> add)
    {
        foreach (var kind in Enum.GetValues<MeleeKind>())
        {
            var (light, heavyShape, power) = Style(kind);
            for (int step = 0; step < light.Length; step++)
                add(Swing(AttackClip(kind, step, false), light[step], power * (step == 2 ? 1.1f : 1f), SwingOf(kind, step, false), false));
            add(Swing(AttackClip(kind, 0, true), heavyShape, power * 1.3f, SwingOf(kind, 0, true), true));
        }
    }

    /// <summary>
    /// One blow from the guard and back to it: drawn back by the time the hit window opens,
    /// through the arc while it is open, follow-through and recovery after. A heavy swing draws
    /// back early and holds there, so the blow is seen coming.
    /// </summary>
    private static KeyframeClip Swing(string name, SwingShape shape, float power, SwingTuning t, bool heavy)
    {
        var p = WarriorSwings.Poses(shape, power);
        var guard = WarriorSwings.IsPunch(shape) ? WarriorSwings.FistGuard : WarriorSwings.WeaponGuard;
        float open = t.HitStart, close = t.HitEnd, end = t.Duration;
        var keys = new List<(float, KeyPose)> { (0f, guard) };
        var cocked = p.Cocked;
        if (heavy)
        {
            // Drawn back early, then creeping further back until the blow comes.
            keys.Add((open * 0.45f, p.Cocked));
            cocked = WarriorSwings.Poses(shape, power * 1.12f).Cocked;
        }
        else keys.Add((open * 0.6f, KeyPose.Blend(guard, p.Cocked, 0.85f)));
        keys.Add((open, cocked));
        keys.Add(((open + close) * 0.5f, p.Middle));
        keys.Add((close, p.End));
        keys.Add((close + (end - close) * 0.35f, p.Follow));
        keys.Add((end, guard));
        var clip = KeyPose.Clip(name, false, Rest, keys.ToArray());
        return clip.Event(open, HitOpen).Event(close, HitClose);
    }
}
