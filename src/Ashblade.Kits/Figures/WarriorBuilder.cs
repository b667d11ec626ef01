using Ashblade.Engine;

namespace Ashblade.Kits.Figures;

/// <summary>
/// Builds a warrior: a top object carrying a <see cref="FigureRig"/>, under it the bone
/// hierarchy of <see cref="WarriorParts"/> (each bone drawn with its shared mesh) and the
/// sockets of <see cref="WarriorSockets"/>. The top object stands on the ground facing +Z; move
/// and turn it, and let clips turn the bones.
/// </summary>
public static class WarriorBuilder
{
    public static SceneObject Build(World world, int look, string name = "Warrior", SceneObject? parent = null) =>
        Build(world, WarriorLooks.Get(look), look, name, parent);

    /// <summary>A warrior in any look (an enemy's, a companion's); its rig's <see cref="FigureRig.Look"/> is -1 unless it is a character's.</summary>
    public static SceneObject Build(World world, WarriorLook look, string name = "Warrior", SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(look);
        int index = -1;
        for (int i = 0; i < WarriorLooks.Count; i++)
            if (ReferenceEquals(WarriorLooks.All[i], look)) index = i;
        return Build(world, look, index, name, parent);
    }

    private static SceneObject Build(World world, WarriorLook style, int look, string name, SceneObject? parent)
    {
        var meshes = WarriorMeshes.For(style);
        var top = world.CreateObject(name, parent);
        var rig = top.AddComponent(new FigureRig { Look = look, Style = style });
        var material = rig.Material;
        foreach (var (part, parentPart) in WarriorParts.Hierarchy)
        {
            var bone = world.CreateObject(part, parentPart is null ? top : rig.Part(parentPart));
            bone.Transform.LocalPosition = WarriorSkeleton.LocalJoint(part, style.Build);
            if (meshes.TryGetValue(part, out var mesh)) bone.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
            rig.AddPart(part, bone);
        }
        foreach (var (socket, part) in WarriorSockets.All)
        {
            var s = world.CreateObject(socket, rig.Part(part));
            s.Transform.LocalPosition = WarriorSkeleton.LocalSocket(socket, style.Build);
            rig.AddSocket(socket, s);
        }
        return top;
    }

    /// <summary>Triangles of the warrior's body in look <paramref name="look"/>, weapons apart.</summary>
    public static int TriangleCount(int look) => WarriorMeshes.For(look).Values.Sum(m => m.Indices.Length / 3);

    public static int TriangleCount(WarriorLook look) => WarriorMeshes.For(look).Values.Sum(m => m.Indices.Length / 3);
}
