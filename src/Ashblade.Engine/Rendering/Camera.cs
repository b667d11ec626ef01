namespace Ashblade.Engine;

/// <summary>A view of the 3D scene. Cameras draw in order of <see cref="Depth"/>.</summary>
public sealed partial class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public int Depth { get; set; }
    public Color Background { get; set; } = Color.FromHex(0x7FA7C9);
    /// <summary>Fraction of the screen this camera draws into (0..1 each way).</summary>
    public RectF Viewport { get; set; } = new(0, 0, 1, 1);
    public bool ClearBackground { get; set; } = true;

    /// <summary>When it last became active: cameras of equal depth draw in that order.</summary>
    internal long ActivationOrder { get; set; }

    protected internal override void OnBecameActive() => World.Rendering.Add(this);

    protected internal override void OnBecameInactive() => World.Rendering.Remove(this);
}
