using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Menus;

/// <summary>The info pop-up's message. Callers open the pop-up and set the message, in either order.</summary>
public sealed class InfoDialoge : Component
{
    public Text? infoText;

    public void ShowInformation(string msg)
    {
        if (infoText is not null) infoText.Value = msg;
    }
}
