/*
 * Drives the HUD through HudRig with scripted keys and pad buttons, then checks two sides of it.
 * One is what the HUD tells the player's controls to switch off, read from FakeControls; the other
 * is what the input does to the weapon in hand, the kits and the aim. Most of the tests start the
 * game first and let frames pass, because the HUD acts on input and on changed buttons as the
 * world advances. The mission level decides which weapon slots are offered.
 */
using Ashblade.Engine;
using Ashblade.Game.Hud;
using Weapon = Ashblade.Game.Profile.PlayerUIManager.CurrentlyEquipedWeapon;

namespace Ashblade.Game.Tests.Hud;

/// <summary>The keys the HUD reads, and the controls it switches off with the buttons a mission hides.</summary>
public sealed class DesktopControlsTests
{
    /// <summary>
    /// The seven weapon names cover slots 0 to 6, the same indices as the HUD's weaponButtons.
    /// </summary>
    private static readonly string[] Gated =
    [
        HudControls.Move, HudControls.Attack, HudControls.Attack2, HudControls.Jump, HudControls.Zoom,
        HudControls.Mount, HudControls.Dismount, .. Enumerable.Range(0, 7).Select(HudControls.Weapon),
    ];

    [Fact]
    public void Every_control_with_a_button_is_off_until_the_game_starts()
    {
        using var rig = new HudRig(level: 24);
        // FakeControls reports a name it was never told about as on, so this passes only if the
        // HUD has explicitly switched off every name in the list.
        Assert.All(Gated, name => Assert.False(rig.Controls.On(name), name));
        rig.Start();
        // On foot in mission 24: no dismount, and the club is not offered.
        string[] off = [HudControls.Dismount, HudControls.Weapon(2)];
        Assert.All(Gated, name => Assert.True(off.Contains(name) != rig.Controls.On(name), name));
    }

    [Fact]
    public void The_controls_a_mission_hides_are_off_on_the_keyboard_and_come_back_with_their_buttons()
    {
        using var rig = new HudRig(level: 1);
        rig.Start();

        // Mission 1 offers slots 0 and 2, unarmed and club. The comparison works both ways, so a
        // control missing from this list must be off.
        string[] on = [HudControls.Move, HudControls.Attack, HudControls.Jump, HudControls.Weapon(0), HudControls.Weapon(2)];
        Assert.All(Gated, name => Assert.True(on.Contains(name) == rig.Controls.On(name), name));

        // A mission volume hides the jump and shows the sword's button.
        rig.Ui.jumpButton!.SetActive(false);
        rig.Ui.weaponButtons[4]!.SceneObject.SetActive(true);
        rig.World.Frame(HudRig.Step);
        Assert.False(rig.Controls.On(HudControls.Jump));
        Assert.True(rig.Controls.On(HudControls.Weapon(4)));
    }

    [Fact]
    public void Riding_turns_mount_off_and_dismount_on_and_swimming_turns_the_weapon_keys_off()
    {
        using var rig = new HudRig(level: 24);
        rig.Start();
        rig.Notes.NotifyMounted(true);
        rig.World.Frame(HudRig.Step);
        Assert.False(rig.Controls.On(HudControls.Mount));
        Assert.True(rig.Controls.On(HudControls.Dismount));

        // Dismounting comes first, so that the weapon keys are seen to go off because of swimming
        // and not because of riding.
        rig.Notes.NotifyMounted(false);
        rig.Notes.NotifySwimming(true);
        rig.World.Frame(HudRig.Step);
        Assert.False(rig.Controls.On(HudControls.Weapon(1)));
    }

    [Fact]
    public void Keys_of_hidden_slots_do_nothing_and_offered_ones_switch()
    {
        using var rig = new HudRig(level: 1);
        rig.Start();
        rig.Run(2f);
        Assert.Equal(Weapon.Club, rig.InHand());

        // Digit n stands for slot n - 1: D5 asks for the sword in slot 4, which mission 1 hides,
        // and D1 for unarmed in slot 0.
        rig.Key(Key.D5);
        Assert.Equal(Weapon.Club, rig.InHand());
        rig.Key(Key.D1);
        Assert.Equal(Weapon.None, rig.InHand());
        Assert.Equal(Weapon.None, rig.Ui.currentlyEquipedWeapon);
    }

    [Theory]
    [InlineData("before the start")]
    [InlineData("paused")]
    [InlineData("input locked")]
    [InlineData("swimming")]
    public void Keys_act_only_in_play(string condition)
    {
        using var rig = new HudRig(level: 24, kits: 2);
        if (condition != "before the start") rig.Start();
        rig.Run(2f);
        // Read before the condition applies, because swimming empties the hand and the other
        // conditions must leave it as it was.
        var before = rig.InHand();
        switch (condition)
        {
            case "paused": rig.World.Clock.TimeScale = 0f; break;
            case "input locked": rig.Player.GetComponent<Ashblade.Kits.Characters.InputLock>()!.Lock(this); break;
            case "swimming": rig.Notes.NotifySwimming(true); rig.Run(2f); break;
        }
        // A player at full health spends no kit, so without this damage H would do nothing under
        // any condition and the kit count would prove nothing.
        rig.Health.TakeDamage(new Ashblade.Kits.Combat.Hit { Damage = 50f });

        rig.Key(Key.D5);
        rig.Key(Key.H);

        Assert.NotEqual(Weapon.Sword, rig.InHand());
        Assert.Equal(condition == "swimming" ? Weapon.None : before, rig.InHand());
        // Kits are not weapons: in the water one still heals.
        Assert.Equal(condition == "swimming" ? 1 : 2, Ashblade.Game.Profile.PlayerPrefsManager.GetHealthCountCount());
    }

    [Fact]
    public void The_HUD_reads_its_keys_through_the_bindings_and_its_badges_show_them()
    {
        using var rig = new HudRig(level: 24, kits: 2, built: true);
        var service = rig.World.Build(() => rig.World.CreateObject("Settings").AddComponent<Game.Menus.Options.SettingsService>());
        rig.Start();
        rig.Run(2f);
        var badge = rig.Built!.Root.GetComponentsInChildren<KeyHint>(includeInactive: true).First(h => h.control == HudControls.HealthKit);
        Assert.Equal("H", badge.Shown.Text);

        service.Bindings.Set(HudControls.HealthKit, Kits.ThirdPerson.InputDevice.Keyboard, [Kits.ThirdPerson.InputCode.Of(Key.J)]);
        service.Bindings.Set(HudControls.Weapon(4), Kits.ThirdPerson.InputDevice.Keyboard, [Kits.ThirdPerson.InputCode.Of(Key.K)]);
        rig.World.Frame(HudRig.Step);
        Assert.Equal("J", badge.Shown.Text);
        rig.Health.TakeDamage(new Ashblade.Kits.Combat.Hit { Damage = 50f });

        // The old keys must be dead after the rebinding: two kits remain and the sword stays away.
        // Only then are J and K tried, which spend one kit and draw the sword.
        rig.Key(Key.H);
        rig.Key(Key.D5);
        rig.Run(1.4f);
        Assert.Equal(2, Ashblade.Game.Profile.PlayerPrefsManager.GetHealthCountCount());
        Assert.NotEqual(Weapon.Sword, rig.InHand());
        rig.Key(Key.J);
        rig.Key(Key.K);
        rig.Run(1.4f);
        Assert.Equal(1, Ashblade.Game.Profile.PlayerPrefsManager.GetHealthCountCount());
        Assert.Equal(Weapon.Sword, rig.InHand());

        service.ResetBindings();
        rig.World.Frame(HudRig.Step);
        Assert.Equal("H", badge.Shown.Text);
    }

    // Mission 24 offers unarmed, axe, mace, sword, hammer and bow; the axe is in hand at the start.
    [Theory]
    [InlineData("right", Weapon.Mace)]
    [InlineData("left", Weapon.None)]
    [InlineData("left left", Weapon.Bow)]
    [InlineData("right right right right right", Weapon.None)]
    public void The_d_pad_steps_round_the_offered_slots(string presses, Weapon expected)
    {
        using var rig = new HudRig(level: 24);
        rig.Start();
        rig.Run(2f);
        // Steps skip slots that aren't offered and wrap at both ends. From the axe, right goes to
        // the mace past the hidden club; left twice goes to unarmed and then round to the bow;
        // right five times goes through mace, sword, hammer and bow to unarmed.
        foreach (var press in presses.Split(' '))
        {
            rig.Input.TapPad(press == "right" ? GamepadButton.DpadRight : GamepadButton.DpadLeft);
            rig.World.Frame(HudRig.Step);
            // Gives the weapon change time to finish before the next press.
            rig.Run(1.4f);
        }
        Assert.Equal(expected, rig.InHand());
    }

    [Fact]
    public void Z_locks_the_aim_only_while_the_bow_zoom_button_shows()
    {
        using var rig = new HudRig(level: 24);
        rig.Start();
        rig.Run(2f);
        rig.Key(Key.Z);
        Assert.False(rig.Ui.ToggleZoom);

        // D7 takes the bow from slot 6, which brings up the zoom button that Z depends on. D-pad
        // down then works the same toggle and releases the aim.
        rig.Key(Key.D7);
        rig.Key(Key.Z);
        Assert.True(rig.Shooter.AlwaysAiming);
        rig.Input.TapPad(GamepadButton.DpadDown);
        rig.World.Frame(HudRig.Step);
        Assert.False(rig.Shooter.AlwaysAiming);
    }
}
