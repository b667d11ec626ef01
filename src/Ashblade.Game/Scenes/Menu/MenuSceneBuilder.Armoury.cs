/*
 * Builds the weapon, character and horse screens, which share one pattern. Each takes a titled
 * root from Screen, attaches a PlaceholderScreen holding the canvas handler and the menu name to
 * announce, and fills the middle through ComingSoon. The finished root goes back to the caller.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Scenes.Menu;

// The armoury's screens: their titles, the way back and on. What they offer comes with the
// armoury itself.
internal sealed partial class MenuSceneBuilder
{
    private SceneObject BuildWeaponSelection()
    {
        var root = Screen("WeaponSelection", "SELECT WEAPON");
        // The announced name is GEAR_SELECTION although the object is called WeaponSelection, so
        // the two are not interchangeable in a lookup.
        root.AddComponent(new PlaceholderScreen { canvasHandler = _handler, announcedMenu = MenuNames.GEAR_SELECTION });
        ComingSoon(root, MenuArt.Icon(MenuIcon.Sword), "The armoury is being stocked.",
            "Your equipped weapons are ready. Go on to choose where to fight.");
        // Of these three screens only this one leads onward, to the choice of mode.
        NextButton(root, _handler.OnClick_OpenModeSelection);
        return root;
    }

    private SceneObject BuildCharacterSelection()
    {
        var root = Screen("CharacterSelection", "SELECT CHARACTER");
        root.AddComponent(new PlaceholderScreen { canvasHandler = _handler, announcedMenu = MenuNames.CHARACTER_SELECTION });
        ComingSoon(root, MenuArt.Icon(MenuIcon.Helmet), "New warriors are on their way.",
            "Your warrior stands ready for battle.");
        return root;
    }

    private SceneObject BuildHorseSelection()
    {
        var root = Screen("HorseSelection", "SELECT HORSE");
        root.AddComponent(new PlaceholderScreen { canvasHandler = _handler, announcedMenu = MenuNames.HORSE_SELECTION });
        ComingSoon(root, MenuArt.Icon(MenuIcon.Horseshoe), "The stables are being built.",
            "Your horse waits saddled for the missions that need it.");
        return root;
    }

    private void ComingSoon(SceneObject screen, Sprite icon, string heading, string line)
    {
        var panel = _ui.Panel(screen, "Notice", Place.At(Anchors.Center, new Vector2(0f, 40f), new Vector2(640f, 300f)));
        panel.RaycastTarget = false;
        _ui.Image(panel, "Icon", icon, Theme.Accent, Place.At(Anchors.Top, new Vector2(0f, 34f), new Vector2(96f, 96f)));
        var title = _ui.Label(panel, "Heading", heading, Theme.HeadingSize - 4f, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 150f), new Vector2(580f, 40f)));
        title.Bold = true;
        _ui.Label(panel, "Line", line, Theme.BodySize - 2f, TextAlign.Top, Place.At(Anchors.Top, new Vector2(0f, 206f), new Vector2(560f, 70f)),
            Theme.TextMuted);
    }
}
