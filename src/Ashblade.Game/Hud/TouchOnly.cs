using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Hud;

/// <summary>
/// Marks a touch control that the desktop does not draw. Its object stays shown or hidden as
/// the mission says, so the control it stands for is still on or off; only its widgets (and
/// with them its pointer target) are switched off.
/// </summary>
public sealed class TouchOnly : Component
{
    public bool IsDrawn { get; private set; } = true;

    public void SetDrawn(bool drawn)
    {
        IsDrawn = drawn;
        foreach (var widget in SceneObject.GetComponentsInChildren<Widget>(includeInactive: true)) widget.Enabled = drawn;
    }
}
