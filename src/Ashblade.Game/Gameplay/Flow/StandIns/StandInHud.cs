using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Gameplay.Flow.StandIns;

/// <summary>
/// The player HUD until its own is bound: the enemies left, the keys, and Esc for the pause
/// menu. It shows with the controls when play starts.
/// </summary>
public sealed class StandInHud : Component, IPlayerHud
{
    public HudMenuManager? hudMenu;
    public Text? enemiesText;

    public bool MountHidden { get; private set; }

    public void HideMoutButton() => MountHidden = true;

    protected override void OnFrame()
    {
        if (Input.BackPressed && Clock.TimeScale > 0f) hudMenu?.OnClick_PauseMenu();
        if (enemiesText is not null && EnemyManager.instance is { } registry)
            enemiesText.Value = "Enemies left: " + registry.currentEnemies.Count.ToString(CultureInfo.InvariantCulture);
    }
}
