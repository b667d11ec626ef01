using Ashblade.Engine;

namespace Ashblade.Kits.Figures;

/// <summary>
/// Builds a horse: a top object carrying a <see cref="FigureRig"/>, the bones of
/// <see cref="HorseParts"/> under it and the sockets of <see cref="HorseSockets"/>; standing,
/// saddled, facing +Z.
/// </summary>
public static class HorseBuilder
{
    public static SceneObject Build(World world, int look, string name = "Horse", SceneObject? parent = null)
    {
        HorseLooks.Get(look);
        var meshes = HorseMeshes.For(look);
        var top = world.CreateObject(name, parent);
        var rig = top.AddComponent(new FigureRig { Look = look });
        foreach (var (part, parentPart) in HorseParts.Hierarchy)
        {
            var bone = world.CreateObject(part, parentPart is null ? top : rig.Part(parentPart));
            bone.Transform.LocalPosition = HorseSkeleton.LocalJoint(part);
            if (meshes.TryGetValue(part, out var mesh)) bone.AddComponent(new MeshRenderer { Mesh = mesh, Material = rig.Material });
            rig.AddPart(part, bone);
        }
        foreach (var (socket, part) in HorseSockets.All)
        {
            var s = world.CreateObject(socket, rig.Part(part));
            s.Transform.LocalPosition = HorseSkeleton.LocalSocket(socket);
            rig.AddSocket(socket, s);
        }
        return top;
    }

    public static int TriangleCount(int look) => HorseMeshes.For(look).Values.Sum(m => m.Indices.Length / 3);
}
