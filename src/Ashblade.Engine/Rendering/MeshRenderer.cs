using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// Draws a mesh at its object's transform. While active it is registered with the world's
/// <see cref="RenderRegistry"/>, so drawing never searches the hierarchy for it; renderers
/// sharing a mesh, a colour and an emission are drawn together in one instanced draw.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;
    private Material _material = new();
    private bool _static;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            if (IsActiveAndEnabled) World.Rendering.Changed(this);
        }
    }

    public Material Material
    {
        get => _material;
        set
        {
            if (ReferenceEquals(_material, value)) return;
            _material = value ?? new Material();
            if (IsActiveAndEnabled) World.Rendering.Changed(this);
        }
    }

    /// <summary>
    /// A prop that never moves (trees, rocks, fence posts): its pose is read at the first draw
    /// after it becomes active and not again, so a level's hundreds of props cost only their
    /// culling each frame. Call <see cref="MarkMoved"/> after moving one.
    /// </summary>
    public bool Static
    {
        get => _static;
        set
        {
            _static = value;
            _poseRead = false;
        }
    }

    /// <summary>Reads a <see cref="Static"/> renderer's pose again at the next draw.</summary>
    public void MarkMoved() => _poseRead = false;

    /// <summary>Where this renderer sits in the registry's list; -1 while not registered.</summary>
    internal int RegistryIndex { get; set; } = -1;
    internal RenderBatch? Batch { get; set; }
    /// <summary>The figure this renderer is a part of, which draws it instead.</summary>
    internal FigureRenderer? Figure { get; set; }
    internal int BatchIndex { get; set; }

    // The pose drawn this frame: read every frame, or once for a static renderer.
    internal Matrix4x4 Pose;
    internal BoundingSphere Sphere;
    internal bool Mirrored;
    private int _poseMeshVersion;
    private bool _poseRead;

    internal void CachePose()
    {
        if (_mesh is null) return;
        Pose = Transform.RenderMatrix;
        Sphere = BoundingSphere.Of(_mesh.Bounds, Pose);
        Mirrored = Pose.GetDeterminant() < 0f;
        _poseMeshVersion = _mesh.Version;
        _poseRead = true;
    }

    /// <summary>Read again at the next draw: the renderer (re)joined its batch.</summary>
    internal void ForgetPose() => _poseRead = false;

    internal bool PoseIsCurrent => _static && _poseRead && _mesh is not null && _poseMeshVersion == _mesh.Version;

    protected internal override void OnBecameActive() => World.Rendering.Add(this);

    protected internal override void OnBecameInactive() => World.Rendering.Remove(this);
}
