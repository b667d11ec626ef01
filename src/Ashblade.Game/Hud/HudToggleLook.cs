using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Hud;

/// <summary>Shows a button's lit frame while the toggle it stands for is on (the bow's aim lock).</summary>
public sealed class HudToggleLook : Component
{
    public Func<bool>? isOn;
    public Image? litFrame;

    protected override void OnAfterFrame()
    {
        if (litFrame is not null && isOn is not null) litFrame.Enabled = isOn();
    }
}
