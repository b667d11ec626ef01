using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// Draws a figure (a character, a horse) whose parts are objects of its hierarchy, each with a
/// <see cref="MeshRenderer"/>, as one rigidly skinned mesh: the parts are merged once, with a
/// bone index per vertex, and each frame only the parts' world poses go to the GPU. A figure of
/// fifteen parts and a weapon is one draw call instead of sixteen.
///
/// Rules: put it on the figure's root. Every active mesh renderer below it (down to another
/// figure) is one of its parts and is not drawn on its own; parts that come, go, change mesh or
/// colour are merged again before the next draw. A part's material emission and transparency
/// are not kept (figures are opaque and lit). Disabling the figure draws the parts one by one.
/// </summary>
public sealed partial class FigureRenderer : Component
{
    /// <summary>Bones one draw takes; a figure with more is drawn in a piece per that many.</summary>
    public const int MaxBonesPerDraw = 48;

    private readonly List<Transform> _bones = new();
    private readonly List<FigurePart> _parts = new();
    private readonly List<(MeshRenderer Renderer, int MeshVersion, Color Color)> _sources = new();
    private static readonly List<FigurePiece> Empty = new();
    private List<FigurePiece> _pieces = Empty;
    private object? _meshKey;
    private Bounds[] _boneBounds = [];
    private Matrix4x4[] _poses = [];
    private float _flashSeconds, _flashLeft;

    /// <summary>Multiplies every part's colour.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>0 to 1: how far the figure is drawn in <see cref="FlashColor"/> instead (a hit).</summary>
    public float Flash { get; set; }

    public Color FlashColor { get; set; } = Color.White;

    /// <summary>Flashes fully and fades back over <paramref name="seconds"/> of scaled time.</summary>
    public void FlashFor(float seconds, Color? color = null)
    {
        _flashSeconds = _flashLeft = MathF.Max(0.0001f, seconds);
        FlashColor = color ?? Color.White;
        Flash = 1f;
    }

    /// <summary>The part objects drawn as bones, in hierarchy order.</summary>
    public IReadOnlyList<Transform> Bones => _bones;

    /// <summary>
    /// The merged meshes, one a draw; empty until the figure has been prepared for drawing. Shared
    /// with every figure of the same parts and colours: do not edit them.
    /// </summary>
    public IReadOnlyList<FigurePiece> Pieces => _pieces;

    /// <summary>The bones' world poses this frame, in <see cref="Bones"/> order.</summary>
    public ReadOnlySpan<Matrix4x4> Poses => _poses.AsSpan(0, _bones.Count);

    internal BoundingSphere Sphere;
    internal bool Mirrored;
    internal int RegistryIndex { get; set; } = -1;
    internal bool Dirty { get; set; } = true;

    /// <summary>Merges the parts again before the next draw (done by itself when parts come, go or change).</summary>
    public void Rebuild() => Dirty = true;

    protected internal override void OnBecameActive() => World.Rendering.Add(this);

    protected internal override void OnBecameInactive() => World.Rendering.Remove(this);

    protected internal override void OnFrame()
    {
        if (_flashLeft <= 0f) return;
        _flashLeft = MathF.Max(0f, _flashLeft - Clock.DeltaTime);
        Flash = _flashLeft / _flashSeconds;
    }
}
