using Ashblade.Engine;

namespace FrameBench;

/// <summary>`--no-lod`: every mesh in the world drawn in its near form at any distance, to measure what the far forms save.</summary>
internal static class FarForms
{
    public static bool Off { get; set; }

    public static void Apply(World world)
    {
        if (!Off) return;
        foreach (var r in world.FindObjectsOfType<MeshRenderer>(includeInactive: true))
            if (r.Mesh is { } mesh) mesh.Lod = null;
    }
}
