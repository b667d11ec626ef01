namespace Ashblade.Engine;

/// <summary>
/// The sun: lights the scene along its object's forward direction. With several active, the one
/// that became active first lights the scene.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    protected internal override void OnBecameActive() => World.Rendering.Add(this);

    protected internal override void OnBecameInactive() => World.Rendering.Remove(this);
}
