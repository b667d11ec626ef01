namespace Ashblade.Engine;

/// <summary>
/// The world's drawing state, headless too: the scene-wide look. The backend draws every active
/// camera's view from it after each frame, each object at its render pose
/// (<see cref="Transform.RenderMatrix"/>).
/// </summary>
public sealed class RenderSystem : IWorldSystem
{
    public RenderSettings Settings { get; } = new();

    /// <summary>The quality the player chose; the renderer reads it every frame.</summary>
    public RenderQuality Quality
    {
        get => Registry.Quality;
        set => Registry.Quality = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>What is drawn: the active renderers, cameras, lights, figures, shadows and effects.</summary>
    public RenderRegistry Registry { get; } = new();
}
