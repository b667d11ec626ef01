using Ashblade.Engine.UI;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Tests.Menus;

/// <summary>The name, level and cash on every menu screen, as the profile holds them now.</summary>
public sealed class TopBarTests : IDisposable
{
    private readonly MenuFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    [Theory]
    [InlineData(MenuNames.GEAR_SELECTION, "WeaponSelection")]
    [InlineData(MenuNames.MODE_SELECTION, "ModeSelection")]
    [InlineData(MenuNames.LEVEL_SELECTION, "LevelSelection")]
    [InlineData(MenuNames.CHARACTER_SELECTION, "CharacterSelection")]
    [InlineData(MenuNames.HORSE_SELECTION, "HorseSelection")]
    public void Each_screen_shows_the_live_name_level_and_cash(MenuNames menu, string screen)
    {
        var handler = _menu.OpenMenu();
        PlayerPrefsManager.SetPlayerName("Kenji");
        PlayerPrefsManager.SetCurrentPlayerLevel(4);
        handler.ShowMenu(menu);
        _menu.Frame();
        string bar = $"Menu/{screen}/TopBar/";
        Assert.Equal("Kenji", _menu.Get<Text>(bar + "PlayerCard/Name").Value);
        Assert.Equal("Level 4", _menu.Get<Text>(bar + "PlayerCard/Level").Value);

        // A store opened over the screen changes the cash: the bar follows at once.
        PlayerPrefsManager.SetCash(5000 - PlayerPrefsManager.GetCash());
        handler.ShowSubMenu(SubMenuNames.GRENADE_STORE);
        _menu.Frame();
        _menu.Click("Menu/Popups/GrenadeStorePopup/Panel/Pack3/BuyButton");
        Assert.Equal("4,400", _menu.Get<Text>(bar + "Cash/Amount").Value);
    }
}
