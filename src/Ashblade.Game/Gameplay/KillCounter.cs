using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Gameplay;

/// <summary>A number on the HUD, for scene bindings.</summary>
public sealed class KillCounter : Component
{
    public Text? countText;

    public void SetCounter(int value)
    {
        if (countText is not null) countText.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>Marks a level's main enemy; its operation is for a scene binding and does nothing.</summary>
public sealed class MainEnemy : Component
{
    public void MainEnemyKilled() { }
}
