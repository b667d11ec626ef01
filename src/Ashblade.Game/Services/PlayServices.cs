using Ashblade.Engine;

namespace Ashblade.Game.Services;

/// <summary>A persistent holder for the platform's game services; it does nothing else.</summary>
public sealed class PlayServices : Component
{
    public static PlayServices? instance;

    protected override void OnCreated()
    {
        if (PersistentServices.IsLive(instance, World))
        {
            Destroy(SceneObject);
            return;
        }
        KeepAcrossScenes();
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}
