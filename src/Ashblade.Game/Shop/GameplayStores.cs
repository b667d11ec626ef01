/*
 * Builds the gift, grenade and health-kit pop-ups for play on the slot's canvas. Build makes each
 * in two steps: Popup gives a hidden root with a blocker and a titled panel, then StoreLayout puts
 * the store component on that root and fills the panel. The three roots go back together, and
 * activating one is what runs its store's refresh.
 */
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Menu;

namespace Ashblade.Game.Shop;

/// <summary>The gameplay scene's copies of the three stores, under the HUD canvas, hidden until play opens one.</summary>
public static class GameplayStores
{
    public static StorePopups Build(ScreenSlot slot)
    {
        var ui = slot.Ui;
        var (storeRoot, storePanel) = Popup(slot, "StorePopup", "STORE");
        var gifts = StoreLayout.Gifts(ui, storeRoot, storePanel, StoreType.Gameplay,
            [SpriteFactory.Icon(IconKind.Coin, 96), MenuArt.Icon(MenuIcon.Grenade), MenuArt.Icon(MenuIcon.MedKit)], withBack: true);
        // The gift store shows its messages and reaches the other two stores through this link;
        // without it a gift is still paid, but Say only logs a warning.
        gifts.hudMenus = slot.Hud;

        var (grenadeRoot, grenadePanel) = Popup(slot, "GrenadeStorePopup", "GRENADE STORE");
        StoreLayout.Grenades(ui, grenadeRoot, grenadePanel, StoreType.Gameplay, MenuArt.Icon(MenuIcon.Grenade));

        var (healthRoot, healthPanel) = Popup(slot, "HealthKitStorePopup", "HEALTH KIT STORE");
        StoreLayout.HealthKits(ui, healthRoot, healthPanel, StoreType.Gameplay, MenuArt.Icon(MenuIcon.MedKit));
        return new StorePopups(storeRoot, grenadeRoot, healthRoot);
    }

    private static (SceneObject Root, Image Panel) Popup(ScreenSlot slot, string name, string title)
    {
        var ui = slot.Ui;
        var root = ui.Group(slot.Canvas, name).SceneObject;
        ui.FullScreenBlocker(root);
        var panel = ui.Panel(root, "Panel", Place.Center(StoreLayout.PanelSize.X, StoreLayout.PanelSize.Y));
        MenuArt.UsePopupCard(panel);
        ui.Label(panel, "Title", title, ui.Theme.HeadingSize, TextAlign.Center,
            Place.At(Anchors.Top, new System.Numerics.Vector2(0f, 24f), new System.Numerics.Vector2(420f, 44f))).Bold = true;
        // Hidden before Build adds the store component, because a gameplay ConsumableStore sets
        // the time scale to 0 when it becomes active.
        root.SetActive(false);
        return (root, panel);
    }
}
