using Ashblade.Engine;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Menus;

/// <summary>
/// Stands in for a screen's own component until that screen is built: it announces the screen to
/// the controller when shown, as every finished screen does.
/// </summary>
public sealed class PlaceholderScreen : Component
{
    public CanvasHandler? canvasHandler;

    /// <summary>The menu this screen is; none for screens that do not announce themselves.</summary>
    public MenuNames? announcedMenu;

    protected override void OnBecameActive()
    {
        if (canvasHandler is not null && announcedMenu is { } menu) canvasHandler.EnableMenu(menu);
    }
}
