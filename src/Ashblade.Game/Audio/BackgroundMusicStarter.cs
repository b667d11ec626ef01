using Ashblade.Engine;

namespace Ashblade.Game.Audio;

/// <summary>
/// Starts the music source on its own object once, when created. A copy of the audio manager
/// that removes itself takes this object with it, so the live music is never restarted.
/// </summary>
public sealed class BackgroundMusicStarter : Component
{
    protected override void OnCreated()
    {
        if (SceneObject.IsDestroying) return;
        GetComponent<AudioSource>()?.Play();
    }
}
