/*
 * Checks how the HUD reacts when the player swims, climbs, rides or is offered an action. Each
 * test builds a HudRig, starts the game and sends reports through the player's
 * CharacterNotifications, mostly by way of Report, which also runs a frame. The outcome is read
 * from the PlayerUIManager's objects, from the weapon in hand and from the shooter's aim. The
 * level passed to the rig decides which weapon the player begins with.
 */
using Ashblade.Engine;
using Weapon = Ashblade.Game.Profile.PlayerUIManager.CurrentlyEquipedWeapon;

namespace Ashblade.Game.Tests.Hud;

/// <summary>The control sets and buttons that follow what the player's kits report.</summary>
public sealed class ControlSetTests
{
    [Theory]
    [InlineData("", "ThirdPersonControl")]
    [InlineData("swim", "SwimControl")]
    [InlineData("swim unswim", "ThirdPersonControl")]
    [InlineData("climb", "ClimbControl")]
    [InlineData("climb unclimb", "ThirdPersonControl")]
    [InlineData("mount", "HorseControl")]
    [InlineData("mount dismount", "ThirdPersonControl")]
    [InlineData("climb unclimb mount", "HorseControl")]
    public void Exactly_one_control_set_shows_after_each_report(string reports, string expected)
    {
        using var rig = new HudRig(level: 24);
        rig.Start();
        // The one-set rule is checked after each report, not just at the end. For "climb unclimb
        // mount" that is three checks, with the horse set left showing.
        foreach (var report in reports.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Report(rig, report);
            var ui = rig.Ui;
            // Assert.Single fails on none as well as on two, so a change that hides the old set
            // without showing a new one is caught.
            Assert.Single(new[] { ui.thirdPersonControl, ui.horseControl, ui.swimControl, ui.climbControl }, s => s!.ActiveSelf);
        }

        Assert.Equal(expected, rig.Ui.ShownControlSet?.Name);
        // The weapon slots go with the hands into the water and onto a wall.
        Assert.Equal(expected is not ("SwimControl" or "ClimbControl"), rig.Ui.weaponBar!.ActiveSelf);
    }

    [Theory]
    [InlineData("swim", "unswim")]
    [InlineData("climb", "unclimb")]
    public void A_swim_or_climb_with_the_bow_puts_it_away_and_gives_it_back_afterwards(string start, string end)
    {
        using var rig = new HudRig(level: 3);
        rig.Start();
        // Thirty frames pass before the hand is checked, which leaves time for mission 3's bow to
        // be taken up.
        rig.Run(0.6f);
        Assert.Equal(Weapon.Bow, rig.InHand());
        Assert.True(rig.Ui.bowZoomButton!.ActiveSelf);

        Report(rig, start);
        Assert.Equal(Weapon.None, rig.InHand());
        Assert.False(rig.Ui.bowZoomButton.ActiveSelf);
        // The hand is empty while currentlyEquipedWeapon still says Bow. The two must be allowed
        // to differ here, because the bow has to come back when the swim or climb ends.
        Assert.Equal(Weapon.Bow, rig.Ui.currentlyEquipedWeapon);

        Report(rig, end);
        Assert.Equal(Weapon.Bow, rig.InHand());
        Assert.True(rig.Ui.bowZoomButton.ActiveSelf);
        Assert.Equal("ThirdPersonControl", rig.Ui.ShownControlSet?.Name);
    }

    [Fact]
    public void A_climb_that_starts_unarmed_ends_unarmed()
    {
        using var rig = new HudRig(level: 14);
        rig.Start();
        rig.Run(0.6f);
        Report(rig, "climb");
        Report(rig, "unclimb");
        // The counterpart of the bow case: ending a climb must not put a weapon into a hand that
        // was empty before it.
        Assert.Equal(Weapon.None, rig.InHand());
        Assert.Equal(Weapon.None, rig.Ui.currentlyEquipedWeapon);
    }

    [Fact]
    public void Putting_the_bow_away_drops_the_aim_but_keeps_the_toggle_so_the_next_tap_turns_it_off()
    {
        using var rig = new HudRig(level: 3);
        rig.Start();
        rig.Run(0.6f);
        // Two states are followed here. This tap sets both ToggleZoom and the shooter's
        // AlwaysAiming; the swim clears only the aim, and leaving the water does not restore it.
        // The last tap then flips the toggle from on to off, so the aim stays off.
        rig.Ui.OnClick_BowZoom();
        Assert.True(rig.Shooter.AlwaysAiming);

        Report(rig, "swim");
        Assert.False(rig.Shooter.AlwaysAiming);
        Assert.True(rig.Ui.ToggleZoom);
        Report(rig, "unswim");
        Assert.False(rig.Shooter.AlwaysAiming);

        rig.Ui.OnClick_BowZoom();
        Assert.False(rig.Ui.ToggleZoom);
        Assert.False(rig.Shooter.AlwaysAiming);
    }

    [Fact]
    public void The_action_button_follows_the_kits_offer()
    {
        using var rig = new HudRig(level: 24);
        rig.Start();
        // No frame is run after either notification, so the button has to change within the call
        // itself.
        rig.Notes.NotifyActionOffered(true);
        Assert.True(rig.Ui.actionButton!.ActiveSelf);
        rig.Notes.NotifyActionOffered(false);
        Assert.False(rig.Ui.actionButton.ActiveSelf);
    }

    [Fact]
    public void A_level_without_horses_hides_both_horse_buttons()
    {
        using var rig = new HudRig(level: 24);
        // Hidden before the start, so neither the start nor the later mount report may bring a
        // horse button back.
        rig.Ui.HideMoutButton();
        rig.Start();
        Report(rig, "mount");
        Assert.False(rig.Ui.mountButton!.ActiveSelf);
        Assert.False(rig.Ui.disMountButton!.ActiveSelf);
    }

    [Fact]
    public void A_new_player_is_listened_to_and_the_old_one_no_longer()
    {
        using var rig = new HudRig(level: 24);
        rig.Start();
        // Kept so that the first player can still send reports after the swap; its object stays in
        // the world.
        var old = rig.Notes;
        var fresh = rig.World.Build(() =>
        {
            var p = rig.World.CreateObject("Player2");
            // The second player has notifications but no items, shooter or health, so the HUD must
            // be able to follow a player without those parts.
            p.AddComponent<Ashblade.Kits.Characters.CharacterNotifications>();
            return p;
        });
        rig.Host.player = fresh;
        // The HUD gets this one frame to notice that the host now returns another player.
        rig.World.Frame(HudRig.Step);

        // The old player's swim must change nothing, while the new player's mount shows at once.
        // Because the second report takes effect without a frame, the first check cannot pass
        // merely for want of one.
        old.NotifySwimming(true);
        Assert.Equal("ThirdPersonControl", rig.Ui.ShownControlSet?.Name);
        fresh.GetComponent<Ashblade.Kits.Characters.CharacterNotifications>()!.NotifyMounted(true);
        Assert.Equal("HorseControl", rig.Ui.ShownControlSet?.Name);
    }

    private static void Report(HudRig rig, string report)
    {
        var notes = rig.Notes;
        switch (report)
        {
            case "swim": notes.NotifySwimming(true); break;
            case "unswim": notes.NotifySwimming(false); break;
            case "climb": notes.NotifyClimbing(true); break;
            case "unclimb": notes.NotifyClimbing(false); break;
            case "mount": notes.NotifyMounted(true); break;
            case "dismount": notes.NotifyMounted(false); break;
            // A misspelt report in the test data fails loudly instead of passing as a report that
            // changed nothing.
            default: throw new ArgumentException(report);
        }
        // The frame lets per-frame HUD work finish before the caller looks at the result.
        rig.World.Frame(HudRig.Step);
    }
}
