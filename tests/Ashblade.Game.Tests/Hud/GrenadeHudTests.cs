/*
 * Throws grenades by key and by button on a built HUD, and compares the profile's count, the text
 * on the button, the Grenade in the world and the calls FakeHost recorded. InitGrenadeCount must
 * follow a direct change to the profile, since it brings the button up to date.
 */
using Ashblade.Engine;
using Ashblade.Game.Gameplay.Grenades;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Tests.Hud;

/// <summary>The HUD's grenades: the count on its button, one fewer a throw, the store when none is left.</summary>
public sealed class GrenadeHudTests
{
    [Fact]
    public void A_throw_takes_one_off_the_count_the_button_shows()
    {
        using var rig = new HudRig(built: true);
        // SetGrenadeCount adds its argument to the stored count, so the difference is passed: with
        // 5 held, 2 - 5 = -3 leaves 2.
        PlayerPrefsManager.SetGrenadeCount(2 - PlayerPrefsManager.GetGrenadeCount());
        rig.Start();
        rig.Ui.InitGrenadeCount();
        Assert.Equal("2", rig.Ui.grenadeCountText!.Value);

        rig.Key(Key.G);
        rig.Run(0.1f);
        Assert.Equal(1, PlayerPrefsManager.GetGrenadeCount());
        Assert.Equal("1", rig.Ui.grenadeCountText.Value);
        Assert.NotNull(rig.World.FindObjectOfType<Grenade>());
        Assert.DoesNotContain("OpenGrenadeMenu", rig.Host.Calls);
    }

    [Fact]
    public void With_none_left_the_key_and_the_button_ask_for_the_grenade_store()
    {
        using var rig = new HudRig(built: true);
        PlayerPrefsManager.SetGrenadeCount(-PlayerPrefsManager.GetGrenadeCount());
        rig.Start();
        rig.Ui.InitGrenadeCount();
        Assert.True(rig.Ui.requiredGrenadeImage!.ActiveSelf);
        Assert.False(rig.Ui.grenadeCountImage!.ActiveSelf);

        rig.Key(Key.G);
        rig.Ui.OnClick_ThrowGrenade();
        Assert.Equal(["OpenGrenadeMenu", "OpenGrenadeMenu"], rig.Host.Calls);
        Assert.Null(rig.World.FindObjectOfType<Grenade>());
    }
}
