using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Figures;

namespace Ashblade.Kits.Tests.Clips;

/// <summary>A built warrior or horse with an animator, stepped on a virtual clock, with its posed points read in world space.</summary>
internal sealed class ClipRig
{
    public const float Frame = 1f / 60f;

    private ClipRig(World world, SceneObject top)
    {
        World = world;
        Top = top;
        Rig = top.RequireComponent<FigureRig>();
        Animator = top.AddComponent<Animator>();
    }

    public World World { get; }
    public SceneObject Top { get; }
    public FigureRig Rig { get; }
    public Animator Animator { get; }

    /// <summary>A warrior set up by <see cref="WarriorAnimation.Setup"/>, or playing one clip.</summary>
    public static ClipRig Warrior(World world, string? clip = null, int look = 0, string name = "Warrior")
    {
        var rig = new ClipRig(world, WarriorBuilder.Build(world, look, name));
        if (clip is null) WarriorAnimation.Setup(rig.Animator);
        else rig.Animator.AddState(clip, WarriorClips.Get(clip));
        return rig;
    }

    public static ClipRig Horse(World world, string? clip = null, int look = 0, string name = "Horse")
    {
        var rig = new ClipRig(world, HorseBuilder.Build(world, look, name));
        if (clip is null) HorseAnimation.Setup(rig.Animator);
        else rig.Animator.AddState(clip, HorseClips.Get(clip));
        return rig;
    }

    public Transform Part(string part) => Rig.Part(part).Transform;

    public Vector3 At(string part, Vector3 local = default) => Vector3.Transform(local, Part(part).WorldMatrix);

    /// <summary>The ball of the warrior's foot: what stays put while the foot is down.</summary>
    public Vector3 Ball(bool left) => At(left ? WarriorParts.FootL : WarriorParts.FootR, new Vector3(0f, -0.09f, 0.15f));

    public Vector3 Heel(bool left) => At(left ? WarriorParts.FootL : WarriorParts.FootR, new Vector3(0f, -0.09f, -0.06f));

    /// <summary>Under a horse's hoof, at the end of its leg: the point a planted hoof holds.</summary>
    public Vector3 Hoof(int leg)
    {
        var (_, lower) = HorseParts.Legs[leg];
        float length = leg < 2 ? HorseSkeleton.FrontCannon : HorseSkeleton.HindCannon;
        return At(lower, new Vector3(0f, -length, 0f));
    }

    /// <summary>Every joint and the ends of hands and feet, in world space: what a pose looks like.</summary>
    public Vector3[] Points()
    {
        var points = new List<Vector3>();
        foreach (var (name, part) in Rig.Parts)
        {
            points.Add(part.Transform.Position);
            points.Add(Vector3.Transform(new Vector3(0f, -0.1f, 0.12f), part.Transform.WorldMatrix));
        }
        return points.ToArray();
    }

    public static float Largest(Vector3[] a, Vector3[] b)
    {
        float most = 0f;
        for (int i = 0; i < a.Length; i++) most = MathF.Max(most, Vector3.Distance(a[i], b[i]));
        return most;
    }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) World.Frame(dt);
    }

    /// <summary>Runs the world on exactly <paramref name="seconds"/> more, in frames short enough that the clock takes them whole.</summary>
    public void Advance(float seconds)
    {
        while (seconds > 1e-6f)
        {
            float dt = MathF.Min(seconds, 1f / 120f);
            World.Frame(dt);
            seconds -= dt;
        }
    }
}
