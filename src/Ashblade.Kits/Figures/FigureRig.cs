using Ashblade.Engine;

namespace Ashblade.Kits.Figures;

/// <summary>
/// On a built figure's top object: its bones and sockets by name, so animation and combat code
/// find a part without walking the hierarchy, and the tint every part's material shares (a hit
/// flash sets it for the whole figure at once).
/// </summary>
public sealed class FigureRig : Component
{
    private readonly Dictionary<string, SceneObject> _parts = new();
    private readonly Dictionary<string, SceneObject> _sockets = new();

    /// <summary>Which character look the figure wears; -1 for a look of its own (<see cref="Style"/>).</summary>
    public int Look { get; internal set; }

    /// <summary>The look a warrior figure wears; null for other figures (horses).</summary>
    public WarriorLook? Style { get; internal set; }

    /// <summary>The one material all the figure's parts draw with; its colour multiplies the vertex colours.</summary>
    public Material Material { get; internal set; } = new();

    public IReadOnlyDictionary<string, SceneObject> Parts => _parts;
    public IReadOnlyDictionary<string, SceneObject> Sockets => _sockets;

    public SceneObject Part(string name) =>
        _parts.TryGetValue(name, out var o) ? o : throw new KeyNotFoundException($"The figure has no part '{name}'.");

    public SceneObject Socket(string name) =>
        _sockets.TryGetValue(name, out var o) ? o : throw new KeyNotFoundException($"The figure has no socket '{name}'.");

    internal void AddPart(string name, SceneObject part) => _parts.Add(name, part);
    internal void AddSocket(string name, SceneObject socket) => _sockets.Add(name, socket);
}
