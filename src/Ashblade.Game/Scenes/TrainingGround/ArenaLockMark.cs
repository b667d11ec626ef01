using Ashblade.Engine;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Scenes.TrainingGround;

/// <summary>
/// Makes an arena foe one the lock-on may take, with the red marker over it while it is the
/// target. Unlike a mission's enemy it has no lock volume, so letting it go leaves the locking
/// as it is: a kill passes the lock to the next bandit.
/// </summary>
public sealed class ArenaLockMark : Component, ILockOnIndicator
{
    public SceneObject? marker;

    public void ShowIndicator() => marker?.SetActive(true);

    public void HideIndicator() => marker?.SetActive(false);
}
