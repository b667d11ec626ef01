/*
 * Follows a health kit from the profile's count to the button, the player's health and the calls
 * made to the host. HudRig puts the kits in the profile before it builds the HUD, the tests wound
 * the player through Health, and H stands in for a tap on the button. The outcome depends on three
 * things together: the kits held, the health left and whether the player is alive.
 */
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Hud;
using Ashblade.Game.Profile;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Tests.Hud;

/// <summary>The health-kit button: the count and its badges, using a kit, the store when none is left, and the pulse.</summary>
public sealed class HealthKitTests
{
    [Theory]
    [InlineData(3, "3", false)]
    [InlineData(1, "1", false)]
    [InlineData(0, "0", true)]
    [InlineData(-2, "-2", true)]
    public void The_count_shows_what_the_profile_holds_and_none_asks_for_the_store(int kits, string text, bool required)
    {
        using var rig = new HudRig(kits: kits);
        Assert.Equal(text, rig.Ui.healthKitCountText!.Value);
        // The two badges are opposites: one or more kits shows the count, while zero or a negative
        // count shows the store badge instead.
        Assert.Equal(required, rig.Ui.requiredHealthKitImage!.ActiveSelf);
        Assert.Equal(!required, rig.Ui.healthKitCountImage!.ActiveSelf);
    }

    // kits before, player dead, then: kits after, healed, calls to the controller.
    [Theory]
    [InlineData(3, false, 2, true, "OpenFadeImage")]
    [InlineData(1, false, 0, true, "OpenFadeImage")]
    [InlineData(0, false, 0, false, "OpenHealthKitMenu")]
    [InlineData(-2, false, -2, false, "OpenHealthKitMenu")]
    [InlineData(2, true, 2, false, "")]
    public void Using_a_kit_heals_to_full_and_spends_one_never_on_a_dead_player(int kits, bool dead, int after, bool healed, string calls)
    {
        using var rig = new HudRig(kits: kits);
        rig.Start();
        // Of 100 health, 60 damage leaves 40 to be healed, and 500 kills, leaving 0.
        rig.Health.TakeDamage(new Hit { Damage = dead ? 500f : 60f });

        rig.Key(Key.H);

        Assert.Equal(after, PlayerPrefsManager.GetHealthCountCount());
        Assert.Equal(healed ? 100f : dead ? 0f : 40f, rig.Health.CurrentHealth);
        Assert.Equal(calls.Split(' ', StringSplitOptions.RemoveEmptyEntries), rig.Host.Calls);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Ui.healthKitCountText!.Value);
        // Spending the last kit must swap the badges at once: the row that starts with 1 ends at 0
        // with the store badge showing.
        Assert.Equal(after <= 0, rig.Ui.requiredHealthKitImage!.ActiveSelf);
    }

    // A whole player needs no kit: none is spent. With none left, H is the way to buy one, so the
    // store opens whatever the health.
    [Theory]
    [InlineData(2, "")]
    [InlineData(0, "OpenHealthKitMenu")]
    public void At_full_health_no_kit_is_used(int kits, string calls)
    {
        using var rig = new HudRig(kits: kits);
        rig.Start();
        rig.Key(Key.H);
        Assert.Equal(kits, PlayerPrefsManager.GetHealthCountCount());
        Assert.Equal(calls.Split(' ', StringSplitOptions.RemoveEmptyEntries), rig.Host.Calls);
    }

    [Fact]
    public void A_kit_bought_during_play_shows_at_once()
    {
        using var rig = new HudRig(kits: 0);
        rig.Start();
        PlayerPrefsManager.SetHealthCount(2);
        // Redraws the text and both badges from the profile after the purchase has changed it.
        rig.Ui.InitHealthKitCount();

        Assert.Equal("2", rig.Ui.healthKitCountText!.Value);
        Assert.False(rig.Ui.requiredHealthKitImage!.ActiveSelf);
        Assert.True(rig.Ui.healthKitCountImage!.ActiveSelf);
    }

    [Fact]
    public void Every_low_health_hit_starts_the_pulse_and_a_tap_stops_it()
    {
        using var rig = new HudRig(kits: 2);
        rig.Start();
        var image = rig.Ui.healthKitButton!.GetComponent<Image>()!;
        var pulse = rig.Ui.healthKitButton.GetComponent<HudPulse>()!;

        // Leaves 50 health, which isn't low enough for the pulse; the next hit leaves 20, which
        // is.
        rig.Health.TakeDamage(new Hit { Damage = 50f });
        Assert.False(image.Enabled);
        rig.Health.TakeDamage(new Hit { Damage = 30f });
        Assert.True(image.Enabled);
        Assert.Equal(PlayerUIManager.StartState, pulse.State);

        rig.Key(Key.H);
        Assert.False(image.Enabled);
        Assert.Equal(PlayerUIManager.StopState, pulse.State);
        // The pulse scales the button, so stopping it must also restore the normal size.
        Assert.Equal(System.Numerics.Vector3.One, rig.Ui.healthKitButton.Transform.LocalScale);
    }
}
