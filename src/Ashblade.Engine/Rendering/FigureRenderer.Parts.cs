/*
 * Keeps a figure's merged meshes, bone poses and culling sphere in step with its hierarchy.
 * Prepare runs Merge when the figure is dirty or a recorded source has changed, then refreshes the
 * per-bone data. Merge refills the bone, part and source lists through Collect and swaps its hold
 * on the shared mesh cache. A part's bone number indexes the bones, their bounds and their poses
 * alike, so these must be rebuilt together.
 */
using System.Numerics;

namespace Ashblade.Engine;

public sealed partial class FigureRenderer
{
    /// <summary>Once a frame before drawing: merges again if the parts changed, then reads the bones' poses.</summary>
    internal void Prepare()
    {
        if (!Dirty)
            foreach (var (r, version, color) in _sources)
                if (r.Mesh is not { } mesh || mesh.Version != version || r.Material.Color != color)
                {
                    Dirty = true;
                    break;
                }
        if (Dirty) Merge();

        int n = _bones.Count;
        // With no bones the extreme min and max seeds would end up in Sphere, so it keeps its last
        // value.
        if (n == 0) return;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            _poses[i] = _bones[i].RenderMatrix;
            var s = BoundingSphere.Of(_boneBounds[i], _poses[i]);
            min = Vector3.Min(min, s.Center - new Vector3(s.Radius));
            max = Vector3.Max(max, s.Center + new Vector3(s.Radius));
        }
        // Half the box's diagonal, so it is loose: a single bone sphere of radius 1 gives about
        // 1.73.
        Sphere = new BoundingSphere((min + max) * 0.5f, (max - min).Length() * 0.5f);
        Mirrored = Transform.WorldMatrix.GetDeterminant() < 0f;
    }

    private void Merge()
    {
        Dirty = false;
        _sources.Clear();
        _bones.Clear();
        _parts.Clear();
        Collect(Transform, isRoot: true);
        // Must precede Acquire, which overwrites the key needed to give back the old count.
        ReleaseMeshes();
        _pieces = World.Rendering.FigureMeshes.Acquire(SceneObject.Name, _parts, _bones.Count, out _meshKey);
        _boneBounds = new Bounds[_bones.Count];
        var seen = new bool[_bones.Count];
        foreach (var p in _parts)
        {
            var b = p.Mesh.Bounds;
            // The first box is taken as it is; joining it to the default one would stretch it to
            // the bone's origin.
            _boneBounds[p.Bone] = seen[p.Bone] ? new Bounds(Vector3.Min(b.Min, _boneBounds[p.Bone].Min), Vector3.Max(b.Max, _boneBounds[p.Bone].Max)) : b;
            seen[p.Bone] = true;
        }
        if (_poses.Length < _bones.Count) _poses = new Matrix4x4[_bones.Count];
    }

    /// <summary>Lets go of the shared merged meshes (the figure left the registry or merges again).</summary>
    internal void ReleaseMeshes()
    {
        if (_meshKey is null) return;
        World.Rendering.FigureMeshes.Release(_meshKey);
        _meshKey = null;
        _pieces = Empty;
    }

    // Depth first, so bones come in hierarchy order and a parent's bone before its children's.
    private void Collect(Transform t, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroying) return;
        if (!isRoot && RenderRegistry.ActiveFigureOn(obj) is not null) return;
        foreach (var c in obj.Components)
        {
            if (c is not MeshRenderer r || r.Figure != this || r.Mesh is not { } mesh || r.Material.Color.A == 0) continue;
            // An object's renderers are visited consecutively, so comparing with the last bone is
            // enough for them to share one.
            if (_bones.Count == 0 || _bones[^1] != t) _bones.Add(t);
            _sources.Add((r, mesh.Version, r.Material.Color));
            // The merged colour is opaque, while the source entry keeps the real alpha for Prepare
            // to compare.
            _parts.Add(new FigurePart(mesh, r.Material.Color.WithAlpha((byte)255), _bones.Count - 1));
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), isRoot: false);
    }

    /// <summary>The registered mesh renderers this figure draws: below it, down to another active figure.</summary>
    internal void ForEachPart(Transform t, bool isRoot, Action<MeshRenderer> action)
    {
        var obj = t.SceneObject;
        if (!isRoot && RenderRegistry.ActiveFigureOn(obj) is not null) return;
        // Goes by registration, so fully transparent renderers are visited too, unlike in Collect.
        foreach (var c in obj.Components)
            if (c is MeshRenderer r && r.RegistryIndex >= 0) action(r);
        for (int i = 0; i < t.ChildCount; i++) ForEachPart(t.GetChild(i), isRoot: false, action);
    }
}
