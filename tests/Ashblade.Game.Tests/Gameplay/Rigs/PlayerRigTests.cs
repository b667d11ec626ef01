/*
 * Builds the player's rig, and once a horse, in a bare world with no level or screens around it,
 * then checks that components from different kits are wired to each other. Tests find the parts
 * through GetComponent on the spawned object, act on one kit's part and read the result from
 * another's. Building and equipping go through World.Build, and frames are stepped only where a
 * result needs one. Statics and the preference store are shared by the process, so they are reset
 * around each test.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Gameplay.Rigs;
using Ashblade.Game.Hud;
using Ashblade.Game.Profile;
using Ashblade.Game.Tests.Gameplay.Flow;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Figures;
using Ashblade.Kits.Riding;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Tests.Gameplay.Rigs;

/// <summary>The player's rig built from the kits, on a small world: its look, what it holds, and the joins between its kits.</summary>
public sealed class PlayerRigTests : IDisposable
{
    private readonly World _world = new();

    public PlayerRigTests()
    {
        Log.WriteToConsole = false;
        FlowScene.Reset();
        // An empty store for each test, so a character selected or unlocked in one case does not
        // reach the next.
        Prefs.Store = new MemoryKeyValueStore();
    }

    public void Dispose() => FlowScene.Reset();

    /// <summary>
    /// The profile is read for the look, so a test that cares about it must set its preferences
    /// before calling this.
    /// </summary>
    private SceneObject Spawn() => _world.Build(() => PlayerRigs.Player(_world, "Warrior"));

    /// <summary>
    /// Character 2 is worn when owned and falls back to 0 when not; -3 and 999 fall back to 0
    /// whatever the owned flag says.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(2, true, 2)]
    [InlineData(2, false, 0)]
    [InlineData(-3, true, 0)]
    [InlineData(999, true, 0)]
    public void The_warrior_wears_the_equipped_characters_look_and_one_the_profile_cannot_name_or_does_not_own_is_the_first(int selected, bool owned, int expected)
    {
        PlayerPrefsManager.SetCurrentlySelectedCharacter(selected);
        // Only numbers from 0 to 99 are unlocked here, so -3 and 999 are selected without ever
        // being marked as owned.
        if (owned && selected is >= 0 and < 100) PlayerPrefsManager.SetUnlockCharacter(selected, PlayerPrefsManager.On);
        var rig = Spawn().Find("Figure")!.GetComponent<FigureRig>()!;
        Assert.Equal(Ashblade.Game.Armoury.OutfitTable.Shared[Ashblade.Game.Armoury.OutfitFamily.Character][expected].Look, rig.Look);
    }

    [Fact]
    public void What_the_item_manager_equips_shows_in_the_hand_and_goes_when_put_away_or_pushed_out_by_the_bow()
    {
        var player = Spawn();
        var items = player.GetComponent<ItemManager>()!;
        var held = player.GetComponent<HeldWeapons>()!;
        var rig = player.Find("Figure")!.GetComponent<FigureRig>()!;

        _world.Build(() => items.AutoEquip(ItemList.Sword, EquipArea.WeaponHand, animated: false));
        _world.Build(() => items.AutoEquip(ItemList.Shield, EquipArea.OtherHand, animated: false));
        var sword = held.HeldIn(EquipArea.WeaponHand)!;
        // The same socket instance is expected as parent, so the item follows the hand of the
        // figure and not the player's root.
        Assert.Same(rig.Socket(WarriorSockets.WeaponHand), sword.Parent);
        Assert.Same(rig.Socket(WarriorSockets.OffHand), held.HeldIn(EquipArea.OtherHand)!.Parent);
        Assert.Equal("Held.Shield", held.HeldIn(EquipArea.OtherHand)!.Name);

        // The bow takes both hands: the sword and the shield leave them.
        _world.Build(() => items.AutoEquip(ItemList.Bow, EquipArea.OtherHand, animated: false));
        // The sword's removal is completed by a frame; IsDestroyed is checked only after one has
        // run.
        _world.Frame(1f / 60f);
        Assert.True(sword.IsDestroyed);
        Assert.Null(held.HeldIn(EquipArea.WeaponHand));
        Assert.Equal("Held.Bow", held.HeldIn(EquipArea.OtherHand)!.Name);

        _world.Build(() => items.Unequip(EquipArea.OtherHand, animated: false));
        Assert.Null(held.HeldIn(EquipArea.OtherHand));
        // No frame has run since the unequip, so the bow may still be listed under the socket
        // while it is being destroyed. Such children are let through, and only a live one fails
        // the test.
        Assert.DoesNotContain(rig.Socket(WarriorSockets.OffHand).Children, c => !c.IsDestroyed && !c.IsDestroying);
    }

    [Fact]
    public void The_kits_hooks_reach_the_notifications_the_hud_listens_to()
    {
        var player = Spawn();
        var listener = player.GetComponent<PlayerLocomotion>()!.Listener!;
        var notes = player.GetComponent<CharacterNotifications>()!;
        // Counted and not just flagged, so a second raise, for instance on dismounting, would show
        // up as 2.
        int mounted = 0;
        notes.Mounted += () => mounted++;

        listener.SwimStarted();
        listener.ActionOffered();
        listener.HorseMounted();
        Assert.True(notes.IsSwimming && notes.IsActionOffered && notes.IsMounted);
        listener.SwimEnded();
        listener.HorseDismounted();
        // IsActionOffered is left out because nothing here withdrew the offer.
        Assert.False(notes.IsSwimming || notes.IsMounted);
        Assert.Equal(1, mounted);
    }

    [Fact]
    public void The_input_lock_silences_the_controls_and_the_hud_switches_a_hidden_control_off()
    {
        var player = Spawn();
        var controls = player.GetComponent<PlayControls>()!;
        var inputLock = player.GetComponent<InputLock>()!;

        // The lock is taken and released with the same owner object, the test itself.
        inputLock.Lock(this);
        Assert.True(controls.InputLocked);
        inputLock.Unlock(this);
        Assert.False(controls.InputLocked);

        // The HUD's side is reached through the interface, while the result is read from the
        // concrete component: both must share one set of switches.
        var hudSide = player.GetComponent<IPlayControls>()!;
        hudSide.SetControlEnabled(PlayBindings.Jump, false);
        Assert.False(controls.IsControlEnabled(PlayBindings.Jump));
        hudSide.SetControlEnabled(PlayBindings.Jump, true);
        Assert.True(controls.IsControlEnabled(PlayBindings.Jump));
    }

    [Fact]
    public void The_lock_on_target_is_what_the_locomotion_strafes_round()
    {
        var player = Spawn();
        var source = player.GetComponent<ILockOnSource>()!;
        // Locomotion must hold the very component found on the player; another instance would
        // leave it strafing round a target nobody sets.
        Assert.Same(source, player.GetComponent<PlayerLocomotion>()!.LockOn);
        Assert.Null(source.LockTarget);
    }

    [Fact]
    public void The_players_death_ends_the_mission_as_lost_and_stills_the_warrior()
    {
        var player = Spawn();
        var health = player.GetComponent<Health>()!;
        var handler = player.GetComponent<PlayerDeathHandler>()!;

        // Twice the maximum health makes the single blow fatal. No frame runs before the checks,
        // so death has to reach the handler, the input lock and the figure's pose within this
        // call.
        health.TakeDamage(new Hit { Damage = PlayerRigs.PlayerMaxHealth * 2f });
        Assert.True(health.IsDead);
        Assert.True(handler.IsDead);
        // Dead, the warrior lies down and its keys do nothing more.
        Assert.True(player.GetComponent<PlayControls>()!.InputLocked);
        // The dot product is 1 for an upright figure and 0 for one lying flat; below 0.1 means
        // tipped by more than about 84 degrees.
        Assert.True(Vector3.Dot(player.Find("Figure")!.Transform.Up, Vector3.UnitY) < 0.1f);
    }

    [Fact]
    public void A_horse_has_the_riding_kits_horse_with_its_saddle_and_a_minimap_marker()
    {
        var horse = _world.Build(() => PlayerRigs.Horse(_world, "Horse1", 1));
        Assert.Equal("Horse", horse.Tag);
        // The saddle is read straight after the build, so it must be in place without waiting for
        // a frame.
        Assert.NotNull(horse.GetComponent<Horse>()!.Saddle);
        Assert.NotNull(horse.GetComponent<MiniMapActivator>());
    }
}
