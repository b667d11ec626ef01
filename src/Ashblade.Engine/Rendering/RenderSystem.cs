namespace Ashblade.Engine;

/// <summary>
/// The world's drawing state, headless too: the scene-wide look. The backend draws every active
/// camera's view from it after each frame.
/// </summary>
public sealed class RenderSystem : IWorldSystem
{
    public RenderSettings Settings { get; } = new();
}
