using System.Numerics;

namespace Ashblade.Engine.Tests.Animation;

/// <summary>
/// A small figure: Figure/Hips/{LegL, LegR, Spine/{ArmL, ArmR, Head}}, each part offset from its
/// parent so a rest pose is not the identity, and an animator on the root.
/// </summary>
internal sealed class Figure
{
    public static readonly Vector3 ArmRRest = new(0.3f, 0.4f, 0f);

    public Figure(World world, string name = "Figure")
    {
        World = world;
        Root = world.CreateObject(name);
        var hips = Part("Hips", Root, new Vector3(0f, 1f, 0f));
        Part("LegL", hips, new Vector3(-0.15f, -0.1f, 0f));
        Part("LegR", hips, new Vector3(0.15f, -0.1f, 0f));
        var spine = Part("Spine", hips, new Vector3(0f, 0.2f, 0f));
        Part("ArmL", spine, new Vector3(-0.3f, 0.4f, 0f));
        Part("ArmR", spine, ArmRRest);
        Part("Head", spine, new Vector3(0f, 0.5f, 0f));
        Animator = Root.AddComponent<Animator>();
    }

    public World World { get; }
    public SceneObject Root { get; }
    public Animator Animator { get; }

    public Transform this[string part] => Root.Find(part switch
    {
        "Hips" => "Hips",
        "LegL" or "LegR" or "Spine" => "Hips/" + part,
        _ => "Hips/Spine/" + part,
    })!.Transform;

    public void Frames(int count, float dt = 0.1f)
    {
        for (int i = 0; i < count; i++) World.Frame(dt);
    }

    private SceneObject Part(string name, SceneObject parent, Vector3 at)
    {
        var o = World.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        return o;
    }

    /// <summary>A clip that moves one part's local X from <paramref name="from"/> to <paramref name="to"/> over its length.</summary>
    public static KeyframeClip Slide(string name, string part, float from, float to, float length = 1f, bool loop = true) =>
        new KeyframeClip(name, length, loop).Position(part, CurveInterpolation.Linear,
            (0f, new Vector3(from, 0f, 0f)), (length, new Vector3(to, 0f, 0f)));

    /// <summary>A clip that turns one part about Y from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>.</summary>
    public static KeyframeClip Turn(string name, string part, float fromDegrees, float toDegrees, float length = 1f, bool loop = true) =>
        new KeyframeClip(name, length, loop).Euler(part, CurveInterpolation.Linear,
            (0f, new Vector3(0f, fromDegrees, 0f)), (length, new Vector3(0f, toDegrees, 0f)));

    /// <summary>A clip that holds one part at a local position.</summary>
    public static KeyframeClip Hold(string name, string part, Vector3 at) =>
        new KeyframeClip(name).Position(part, CurveInterpolation.Linear, (0f, at));

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromYawPitchRoll(degrees * MathF.PI / 180f, 0f, 0f);
}
