using Ashblade.Engine;

namespace Ashblade.Game.Hud;

/// <summary>
/// What the HUD needs of the gameplay controller: the spawned player, and the two pop-ups the
/// health-kit button opens. The controller sets itself as the HUD's <c>hudMenu</c>.
/// </summary>
public interface IPlayerHudHost
{
    /// <summary>The player rig the level setup spawned; null until the objective screen spawns it.</summary>
    SceneObject? CurrentPlayer { get; }

    /// <summary>Shows the health-kit store pop-up unless it is already shown.</summary>
    void OpenHealthKitMenu();

    /// <summary>Shows the grenade store pop-up unless it is already shown; a host without one does nothing.</summary>
    void OpenGrenadeMenu() { }

    /// <summary>Shows the full-screen flash of a used health kit.</summary>
    void OpenFadeImage();
}
