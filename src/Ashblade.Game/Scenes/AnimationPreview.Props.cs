using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Figures;

namespace Ashblade.Game.Scenes;

// Stand-in weapons for the preview, so a swing or a draw reads: a blade along the grip axis,
// a bow standing along it, a shield on the forearm.
public static partial class AnimationPreview
{
    private static readonly Lazy<Mesh> Blade = new(() =>
    {
        var m = new FlatMesh();
        m.Bar(new Vector3(0f, 0f, -0.12f), new Vector3(0f, 0f, 0.05f), 0.035f, 0.035f, new Color(70, 50, 40), Vector3.UnitX);
        m.Bar(new Vector3(-0.09f, 0f, 0.05f), new Vector3(0.09f, 0f, 0.05f), 0.03f, 0.03f, new Color(150, 130, 90), Vector3.UnitZ);
        m.Bar(new Vector3(0f, 0f, 0.06f), new Vector3(0f, 0f, 0.88f), 0.05f, 0.012f, new Color(215, 222, 232), Vector3.UnitX);
        return m.Build("Preview.Blade");
    });

    private static readonly Lazy<Mesh> Longbow = new(() =>
    {
        var m = new FlatMesh();
        var wood = new Color(120, 80, 45);
        for (int i = -4; i < 4; i++)
        {
            float a = i / 4f, b = (i + 1) / 4f;
            m.Bar(Arc(a), Arc(b), 0.03f, 0.03f, wood, Vector3.UnitX);
        }
        m.Bar(Arc(-1f) + new Vector3(0f, 0f, 0f), Arc(1f), 0.006f, 0.006f, new Color(230, 230, 220), Vector3.UnitX);
        return m.Build("Preview.Bow");

        // The limbs bend back toward the archer (the hand's +Y, toward the elbow), ends 0.7 m either side of the grip.
        static Vector3 Arc(float t) => new(0f, 0.14f * t * t, 0.7f * t);
    });

    private static readonly Lazy<Mesh> Buckler = new(() =>
    {
        var m = new FlatMesh();
        m.Box(new Vector3(-0.05f, -0.06f, 0f), new Vector3(0.04f, 0.5f, 0.5f), new Color(120, 90, 60));
        m.Box(new Vector3(-0.075f, -0.06f, 0f), new Vector3(0.02f, 0.14f, 0.14f), new Color(170, 170, 170));
        return m.Build("Preview.Shield");
    });

    private static void Hold(SceneObject warrior, string socket, Mesh mesh)
    {
        var rig = warrior.RequireComponent<FigureRig>();
        var prop = warrior.World.CreateObject("Prop", rig.Socket(socket));
        prop.AddComponent(new MeshRenderer { Mesh = mesh, Material = rig.Material });
    }

    private static void Sword(SceneObject w) => Hold(w, WarriorSockets.WeaponHand, Blade.Value);
    private static void Bow(SceneObject w) => Hold(w, WarriorSockets.OffHand, Longbow.Value);
    private static void Shield(SceneObject w) => Hold(w, WarriorSockets.OffHand, Buckler.Value);
}
