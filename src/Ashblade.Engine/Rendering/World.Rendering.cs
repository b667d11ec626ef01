namespace Ashblade.Engine;

public sealed partial class World
{
    /// <summary>What there is to draw: made with the world, kept up to date by the components' own activity.</summary>
    public RenderRegistry Rendering { get; } = new();
}
