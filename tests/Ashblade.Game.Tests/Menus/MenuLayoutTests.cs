using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Tests.Menus;

/// <summary>Every menu screen in windows from 4:3 to 32:9: each button a player may press is on screen and nothing lies over it.</summary>
public sealed class MenuLayoutTests : IDisposable
{
    // No ad facade: the countdown would cover the screen under test every third change.
    private readonly MenuFixture _menu = new(withAds: false);

    public void Dispose() => _menu.Dispose();

    [Theory]
    [InlineData(1024, 768)] // 4:3
    [InlineData(1280, 1024)] // 5:4
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1280, 560)]
    [InlineData(1280, 400)]
    [InlineData(2560, 1080)] // 21:9
    [InlineData(3840, 1080)] // 32:9
    [InlineData(1280, 360)]
    public void Every_button_of_every_screen_is_on_screen_and_uncovered(int width, int height)
    {
        PlayerPrefsManager.SetLevelsOfStory_One(7);
        var handler = _menu.OpenMenu();
        var host = (HeadlessPlatformHost)_menu.World.Platform.Host;
        (host.ScreenWidth, host.ScreenHeight) = (width, height);

        foreach (var menu in Enum.GetValues<MenuNames>())
        {
            handler.ShowMenu(menu);
            _menu.Frame();
            var buttons = _menu.World.Ui.VisibleButtons().ToList();
            Assert.NotEmpty(buttons);
            foreach (var button in buttons)
            {
                var r = button.ScreenRect;
                string where = $"{button.SceneObject.Path} {r} on {menu} at {width}x{height}";
                Assert.True(r.X >= 0f && r.Y >= 0f && r.Right <= width && r.Bottom <= height, $"{where} leaves the screen");
                // Its middle and its corners, a little in from the rounded edge, all reach it.
                foreach (var at in new[] { r.Center, r.Position + new Vector2(6f), new Vector2(r.Right, r.Y) + new Vector2(-6f, 6f),
                    new Vector2(r.X, r.Bottom) + new Vector2(6f, -6f), new Vector2(r.Right, r.Bottom) - new Vector2(6f) })
                    Assert.True(Reaches(_menu.World.Ui.TopmostAt(at), button), $"{where}: {at} is covered");
            }
        }
    }

    private static bool Reaches(Widget? top, Button button)
    {
        for (var o = top?.SceneObject; o is not null; o = o.Parent)
            if (o == button.SceneObject) return true;
        return false;
    }
}
