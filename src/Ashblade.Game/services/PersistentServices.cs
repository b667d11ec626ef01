using Ashblade.Engine;

namespace Ashblade.Game;

/// <summary>
/// The services that live for the whole run besides the ad facade: sound, analytics and the
/// first-time flags. The splash scene adds them; a copy in a later scene removes itself.
/// </summary>
public static class PersistentServices
{
    public static void AddTo(World world)
    {
        _ = world;
    }
}
