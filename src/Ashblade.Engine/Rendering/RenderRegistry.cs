namespace Ashblade.Engine;

/// <summary>
/// Everything a backend draws, kept by the components themselves: a mesh renderer, camera,
/// light, figure, blob shadow or particle system adds itself when it becomes active and enabled
/// and leaves when it stops being so (or is destroyed), so a frame never walks the hierarchy to
/// find them. Mesh renderers are kept in batches of one mesh and look; a figure's parts are kept
/// by their figure instead.
///
/// Rules: only the components' own lifecycle calls and setters change its membership; a backend
/// calls <see cref="Update"/> once a frame, then builds a <see cref="RenderView"/> per camera.
/// Lists are read by index: a foreach over an interface would box an enumerator every frame.
/// </summary>
public sealed partial class RenderRegistry
{
    /// <summary>The drawing's quality (far forms, shadows, particles, bloom); see <see cref="RenderSystem.Quality"/>.</summary>
    public RenderQuality Quality { get; internal set; } = new();

    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<Camera> _drawOrder = new();
    private long _activations;

    /// <summary>Active mesh renderers, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Active cameras in the order they became active.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The light that lights the scene: the first active one, or none.</summary>
    public DirectionalLight? Sun => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>
    /// The active cameras by depth; cameras of equal depth in the order they became active. An
    /// insertion sort into a kept list: a few cameras, no allocation.
    /// </summary>
    public IReadOnlyList<Camera> CamerasInDrawOrder() => DrawOrder();

    internal List<Camera> DrawOrder()
    {
        _drawOrder.Clear();
        foreach (var camera in _cameras)
        {
            int i = _drawOrder.Count;
            while (i > 0 && Before(camera, _drawOrder[i - 1])) i--;
            _drawOrder.Insert(i, camera);
        }
        return _drawOrder;

        static bool Before(Camera a, Camera b) => a.Depth < b.Depth || (a.Depth == b.Depth && a.ActivationOrder < b.ActivationOrder);
    }

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex >= 0) return;
        renderer.RegistryIndex = _renderers.Count;
        _renderers.Add(renderer);
        Place(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        int i = renderer.RegistryIndex;
        if (i < 0) return;
        Unplace(renderer);
        // Swap with the last: removal stays O(1) however many props a level has.
        var last = _renderers[^1];
        _renderers[i] = last;
        last.RegistryIndex = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.RegistryIndex = -1;
    }

    /// <summary>A registered renderer's mesh or material was replaced.</summary>
    internal void Changed(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex < 0) return;
        if (renderer.Figure is { } figure) figure.Dirty = true;
        else
        {
            Leave(renderer);
            Join(renderer);
        }
    }

    internal void Add(Camera camera)
    {
        camera.ActivationOrder = ++_activations;
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(DirectionalLight light)
    {
        if (!_lights.Contains(light)) _lights.Add(light);
    }

    internal void Remove(DirectionalLight light) => _lights.Remove(light);
}
