/*
 * Gives each world its own audio system and render settings, created with it.
 */
namespace Ashblade.Engine;

public sealed partial class World
{
    public AudioSystem Audio { get; } = new();

    public RenderSettings RenderSettings { get; } = new();
}
