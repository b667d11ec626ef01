namespace Ashblade.Engine;

/// <summary>
/// Draws a mesh at its object's transform. While active it is registered with the world's
/// <see cref="RenderRegistry"/>, so drawing never searches the hierarchy for it.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;
    private Material _material = new();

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

    /// <summary>Where this renderer sits in the registry's list; -1 while not registered.</summary>
    internal int RegistryIndex { get; set; } = -1;

    protected internal override void OnBecameActive() => World.Rendering.Add(this);

    protected internal override void OnBecameInactive() => World.Rendering.Remove(this);
}
