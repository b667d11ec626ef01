using System.Numerics;

namespace Ashblade.Engine;

/// <summary>
/// A soft dark disc on the ground under its object: the shadow a character or a horse casts,
/// cheap on any GPU and readable where a real shadow map would not be.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius on the ground, in metres.</summary>
    public float Radius { get; set; } = 0.45f;

    /// <summary>How dark the middle is, 0 to 1, with the object on the ground.</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>
    /// The ground's height under the object, from the game's ground probe; null when the
    /// object's own height is the ground (its origin at its feet).
    /// </summary>
    public float? GroundHeight { get; set; }

    /// <summary>Height above the ground at which the shadow has faded out and shrunk by a third (jumps, falls).</summary>
    public float FadeHeight { get; set; } = 3f;

    internal int RegistryIndex { get; set; } = -1;

    // Where and how dark this frame.
    internal Vector3 Center;
    internal float Size;
    internal float Alpha;

    internal void Prepare()
    {
        var p = Transform.RenderPosition;
        float ground = GroundHeight ?? p.Y;
        float lift = FadeHeight > 0f ? Math.Clamp((p.Y - ground) / FadeHeight, 0f, 1f) : 0f;
        Center = new Vector3(p.X, ground, p.Z);
        Size = MathF.Max(0f, Radius) * (1f - lift / 3f);
        Alpha = Math.Clamp(Opacity, 0f, 1f) * (1f - lift);
    }

    protected internal override void OnBecameActive() => World.Rendering.Add(this);

    protected internal override void OnBecameInactive() => World.Rendering.Remove(this);
}
