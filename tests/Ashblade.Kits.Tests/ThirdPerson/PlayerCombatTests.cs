/*
 * Plays the fighting controls through a player that carries items, shield, health, melee, shooter,
 * lock-on and hit zones, with PlayerCombat linking the input to them. The constructor adds the
 * parts, then settles the player on the pond's shore, so the same world also serves the swimming
 * case. Tests equip through ItemManager, click or hold buttons, step frames and read the swing
 * tracker, the recorded shots, the shield or the locked target. Waits for the shield, the nock and
 * the draw use the kit's own constants, so they follow its tuning.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Riding;
using Ashblade.Kits.Tests.Riding;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Kits.Tests.ThirdPerson;

/// <summary>The player's fighting controls on a headless rig: the mouse buttons, Ctrl and Tab drive the kit's combat parts.</summary>
public sealed class PlayerCombatTests
{
    /// <summary>
    /// No flat ground box: its top at y = 0 would close the pond's bowl over.
    /// </summary>
    private readonly KitRig _rig = new(ground: false);
    private readonly PlayerLocomotion _player;
    private readonly PlayControls _controls;
    private readonly ItemManager _items;
    private readonly MeleeAttacker _melee;
    private readonly Shooter _shooter;
    private readonly ShieldBlock _shield;
    private readonly Health _health;
    private readonly PlayerCombat _combat;
    private readonly List<ArrowShot> _shots = new();

    public PlayerCombatTests()
    {
        // The player stands at the origin, 10 m from the bowl's centre and so outside its 9 m
        // radius, where the terrain's height is 0.
        _rig.Pond();
        _player = _rig.Player(Vector3.Zero);
        var o = _player.SceneObject;
        _controls = _player.Controls!;
        _items = o.AddComponent<ItemManager>();
        // The shield reads the items and the health gets the shield, so these three are made in
        // that order, each before the part that refers to it.
        _shield = o.AddComponent(new ShieldBlock { Items = _items });
        _health = o.AddComponent(new Health { MaxHealth = 100, Shield = _shield });
        _melee = o.AddComponent<MeleeAttacker>();
        _shooter = o.AddComponent<Shooter>();
        o.AddComponent<LockOn>();
        o.AddComponent<PlayerCombatant>();
        BodyZones.AddTo(o);
        // Added after the parts it drives, so they are already on the object.
        _combat = o.AddComponent<PlayerCombat>();
        // Collects each shot, so tests can count arrows and compare their speeds.
        _shooter.Shot += _shots.Add;
        _rig.Settle();
    }

    private SwingTracker Tracker => _melee.Tracker;

    /// <summary>
    /// One frame down and one frame up, so the next click is a new press and a bow sees the release
    /// that shoots. Only the given button is let go, so a right button held for aiming stays down.
    /// </summary>
    private void Click(MouseButton button)
    {
        _rig.Input.Mouse.Add(button);
        _rig.Frame();
        _rig.Input.Mouse.Remove(button);
        _rig.Frame();
    }

    /// <summary>
    /// The shield reaches the hand ShieldDelay after the sword is equipped; the extra 0.1 s makes
    /// sure that it is there.
    /// </summary>
    private void Sword()
    {
        _items.EquipSword();
        _rig.Run(ItemManager.ShieldDelay + 0.1f);
    }

    [Fact]
    public void Clicks_swing_the_light_combo_and_a_click_in_the_last_part_of_a_swing_is_kept_for_when_it_ends()
    {
        Sword();
        Click(MouseButton.Left);
        Assert.Equal(AttackKind.Light, Tracker.Kind);
        Assert.Equal(0, Tracker.ComboStep);

        // Early in the swing a click is dropped, so mashing does not chain the combo.
        Click(MouseButton.Left);
        Assert.Null(Tracker.Queued);

        // Waits for the last part of the swing, the only time when a click is stored.
        _rig.RunUntil(() => Tracker.AcceptsQueue, 2f);
        Click(MouseButton.Left);
        Assert.Equal(AttackKind.Light, Tracker.Queued);
        // Noted before the stored click plays, so that a rise in the count marks the start of the
        // second swing.
        int first = Tracker.SwingCount;
        _rig.RunUntil(() => Tracker.SwingCount > first, 2f);
        Assert.Equal(1, Tracker.ComboStep);

        _rig.RunUntil(() => Tracker.AcceptsQueue, 2f);
        Click(MouseButton.Left);
        _rig.RunUntil(() => Tracker.ComboStep == 2, 2f);
        Assert.Equal(2, Tracker.ComboStep);
        // The first swing and the two stored ones, with no extra swing from the click that was
        // dropped.
        Assert.Equal(first + 2, Tracker.SwingCount);
    }

    [Fact]
    public void The_right_button_swings_heavy_with_a_melee_weapon_and_bare_hands_alike()
    {
        Click(MouseButton.Right);
        Assert.Equal(AttackKind.Heavy, Tracker.Kind);
        Assert.Same(MeleeDefaults.Fists, Tracker.Tuning);
        // Lets the fist swing end first, as a click in the middle of it would be dropped or stored
        // instead of starting the sword's.
        _rig.RunUntil(() => !Tracker.IsSwinging, 3f);

        Sword();
        Click(MouseButton.Right);
        Assert.True(Tracker.IsSwinging);
        Assert.Equal(AttackKind.Heavy, Tracker.Kind);
        Assert.Same(MeleeDefaults.Sword.Heavy, Tracker.Swing);
    }

    /// <summary>
    /// These names are matched by the switch in Enter. One without a case there would change
    /// nothing, so keep the two in step.
    /// </summary>
    public static TheoryData<string> NoAttackStates => new() { "input locked", "controls hidden", "dead", "swimming" };

    private void Enter(string state)
    {
        switch (state)
        {
            case "input locked": _controls.LockAllInput(); break;
            case "controls hidden":
                _controls.SetControlEnabled(PlayBindings.Attack, false);
                _controls.SetControlEnabled(PlayBindings.Attack2, false);
                _controls.SetControlEnabled(PlayBindings.Block, false);
                break;
            // 500 damage against 100 health.
            case "dead": _health.TakeDamage(new Hit { Damage = 500f }); break;
            case "swimming":
                // The pond lies ahead along +Z, so sprinting forward leads into it.
                _rig.Input.Keys.UnionWith([Key.W, Key.LeftShift]);
                Assert.NotNull(_rig.RunUntil(() => _player.IsSwimming, 8f));
                _rig.Input.Keys.Clear();
                // Half a second without keys shows that the player stays afloat and is still
                // swimming when the attacks are tried.
                _rig.Run(0.5f);
                Assert.True(_player.IsSwimming);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(NoAttackStates))]
    public void Nothing_swings_shoots_or_blocks_while(string state)
    {
        Enter(state);
        // Equipping goes directly to the items and not through the controls, so it is done in the
        // blocked state too.
        _items.EquipSword();
        _rig.Run(ItemManager.ShieldDelay + 0.1f);
        Click(MouseButton.Left);
        Click(MouseButton.Right);
        _rig.Input.Keys.Add(Key.LeftControl);
        _rig.Run(0.1f);
        Assert.Equal(0, Tracker.SwingCount);
        Assert.False(_shield.IsBlocking);
        _rig.Input.Keys.Clear();

        _items.EquipBow();
        // Right aims and left draws for half a second. Clearing both is the release that would
        // send an arrow if the state let it.
        _rig.Input.Mouse.Add(MouseButton.Right);
        _rig.Input.Mouse.Add(MouseButton.Left);
        _rig.Run(0.5f);
        _rig.Input.Mouse.Clear();
        _rig.Run(0.1f);
        Assert.Empty(_shots);
        Assert.False(_player.Aiming);
    }

    [Fact]
    public void With_the_bow_holding_the_right_button_aims_the_left_draws_and_the_draw_time_sets_the_arrow_speed()
    {
        _items.EquipBow();
        _rig.Input.Mouse.Add(MouseButton.Right);
        _rig.Run(0.1f);
        Assert.True(_combat.IsAiming);
        Assert.True(_player.Aiming);
        // With a bow in hand the right button aims and must not start a heavy swing.
        Assert.Equal(0, Tracker.SwingCount);

        // A tap shoots slow; a full draw fast.
        Click(MouseButton.Left);
        Assert.Single(_shots);
        // The next arrow has to be nocked before a new draw can begin.
        _rig.Run(BowTuning.Default.NockSeconds + 0.05f);
        _rig.Input.Mouse.Add(MouseButton.Left);
        _rig.Run(BowTuning.Default.FullDrawSeconds + 0.1f);
        // Still one shot: a full draw does not let go by itself, only the release does.
        Assert.Single(_shots);
        _rig.Input.Mouse.Remove(MouseButton.Left);
        _rig.Frame();
        Assert.Equal(2, _shots.Count);
        // The tap drew for a single frame, so its speed lies just above the minimum.
        Assert.InRange(_shots[0].Speed, BowTuning.Default.MinSpeed, BowTuning.Default.MinSpeed + 5f);
        // Held 0.1 s beyond the full draw, which adds nothing over the maximum speed.
        Assert.Equal(BowTuning.Default.MaxSpeed, _shots[1].Speed, 0.01f);

        _rig.Input.Mouse.Clear();
        _rig.Frame();
        Assert.False(_player.Aiming);
    }

    [Fact]
    public void The_shooters_always_aiming_flag_aims_without_a_button_and_a_draw_whose_control_is_hidden_comes_down_unshot()
    {
        _items.EquipBow();
        _shooter.AlwaysAiming = true;
        _rig.Frame();
        Assert.True(_player.Aiming);

        _rig.Input.Mouse.Add(MouseButton.Left);
        _rig.Run(0.3f);
        Assert.True(_shooter.Bow.IsDrawing);
        // The mouse button is still down, yet the control now reads as released. That must lower
        // the bow, not count as the release that shoots.
        _controls.SetControlEnabled(PlayBindings.Attack, false);
        _rig.Frame();
        Assert.False(_shooter.Bow.IsDrawing);
        Assert.Empty(_shots);
    }

    [Fact]
    public void Ctrl_held_raises_the_shield_only_with_one_in_hand_and_a_swing_lowers_it_while_it_lasts()
    {
        _rig.Input.Keys.Add(Key.LeftControl);
        _rig.Frame();
        Assert.False(_combat.IsBlocking);

        Sword();
        // Ctrl has been down since before the sword was equipped; the shield goes up without a new
        // press.
        Assert.True(_combat.IsBlocking);
        Click(MouseButton.Left);
        Assert.True(Tracker.IsSwinging);
        Assert.False(_combat.IsBlocking);
        _rig.RunUntil(() => !Tracker.IsSwinging, 2f);
        // One more frame after the swing ends lets the block come back while Ctrl is held.
        _rig.Frame();
        Assert.True(_combat.IsBlocking);

        _rig.Input.Keys.Clear();
        _rig.Frame();
        Assert.False(_combat.IsBlocking);
    }

    [Fact]
    public void Blows_from_the_front_lose_most_of_their_damage_under_the_raised_shield()
    {
        Sword();
        _rig.Input.Keys.Add(Key.LeftControl);
        _rig.Frame();
        // The player faces +Z; a blow travelling along -Z comes from the front.
        var result = _health.TakeDamage(new Hit { Damage = 20f, Direction = -Vector3.UnitZ });
        Assert.True(result.Blocked);
        Assert.Equal(20f * (1f - BlockTuning.Default.DamageCut), result.Damage, 0.01f);
    }

    [Fact]
    public void Tab_locks_on_to_the_target_in_front_and_again_lets_go()
    {
        var dummy = _rig.World.CreateObject("Dummy");
        dummy.Transform.Position = new Vector3(0.5f, 0f, 5f);
        var mark = dummy.AddComponent<Mark>();
        var behind = _rig.World.CreateObject("Behind");
        // Nearer than the dummy, 3 m against about 5 m, but behind the player, so picking by
        // distance alone would choose wrongly.
        behind.Transform.Position = new Vector3(0f, 0f, -3f);
        behind.AddComponent<Mark>();
        var lockOn = _player.GetComponent<LockOn>()!;

        _rig.Input.Tap(Key.Tab);
        _rig.Frame();
        Assert.Same(dummy, lockOn.TargetObject);
        Assert.True(mark.Shown);

        _rig.Input.Tap(Key.Tab);
        _rig.Frame();
        Assert.Null(lockOn.TargetObject);
        Assert.False(mark.Shown);
    }

    [Fact]
    public void A_flick_of_the_mouse_while_locked_on_moves_to_the_next_target_that_way_and_a_small_move_does_not()
    {
        var middle = _rig.World.CreateObject("Middle");
        middle.Transform.Position = new Vector3(0f, 0f, 5f);
        middle.AddComponent<Mark>();
        var right = _rig.World.CreateObject("Right");
        right.Transform.Position = new Vector3(3f, 0f, 5f);
        right.AddComponent<Mark>();
        var lockOn = _player.GetComponent<LockOn>()!;
        _rig.Input.Tap(Key.Tab);
        _rig.Frame();
        Assert.Same(middle, lockOn.TargetObject);

        // 20 to the left, then 25 to the right: a net move of 5, with neither part enough to
        // change the target.
        _rig.Input.MoveMouse(new Vector2(-20f, 0f));
        _rig.Frame();
        _rig.Input.MoveMouse(new Vector2(25f, 0f));
        _rig.Frame();
        Assert.Same(middle, lockOn.TargetObject);

        // The pause keeps the small moves apart from the flick that follows, 80 in all over two
        // frames.
        _rig.Run(0.3f);
        _rig.Input.MoveMouse(new Vector2(40f, 0f));
        _rig.Frame();
        _rig.Input.MoveMouse(new Vector2(40f, 0f));
        _rig.Frame();
        Assert.Same(right, lockOn.TargetObject);
    }

    [Fact]
    public void The_ai_sees_the_warrior_crouch()
    {
        // The part through which the AI sees the player; it has to follow the crouch both down and
        // up.
        var seen = _player.GetComponent<PlayerCombatant>()!;
        _rig.Input.Tap(Key.C);
        _rig.Run(0.1f);
        Assert.True(_player.IsCrouching);
        Assert.True(seen.IsCrouching);
        _rig.Input.Tap(Key.C);
        _rig.Run(0.1f);
        Assert.False(seen.IsCrouching);
    }

    [Fact]
    public void The_aim_point_is_what_the_view_looks_at_past_the_player_and_arrows_leave_from_the_bow_hand()
    {
        _rig.Box("Wall", new Vector3(0f, 1.5f, 12f), new Vector3(6f, 3f, 0.5f));
        var view = _rig.View(0f);
        // Behind the player, 0.6 m to its right and at head height, so the line of sight passes by
        // the player on its way to the wall.
        view.Position = new Vector3(0.6f, 1.6f, -2f);
        _player.View = view;
        _rig.Frame();
        var point = _combat.AimPoint();
        // The wall's near face, 12 - 0.5 / 2. A hit on the player's own body would give a z near
        // 0.
        Assert.Equal(11.75f, point.Z, 0.05f);
        var tip = _combat.ArrowTip();
        // The tip lies ahead of the body and above 1.2 m, not at the feet or at the view.
        Assert.True(tip.Z > 0.3f && tip.Y > 1.2f, $"tip at {tip}");
    }

    [Fact]
    public void From_the_saddle_the_sword_swings_and_the_bow_shoots_but_not_while_getting_on()
    {
        var horse = RidingRig.Horse(_rig, new Vector3(1.6f, 0f, 0f), yaw: 0f);
        var rider = _player.SceneObject.AddComponent(new HorseRider());
        // The rider is added after the combat part, so it is handed over here.
        _combat.Rider = rider;
        _rig.Settle();
        Sword();
        _rig.Input.Tap(Key.E);
        _rig.Frame();
        Assert.NotNull(_rig.RunUntil(() => rider.State == RiderState.Mounting, 1f));
        // Clicked halfway onto the horse, where attacks are refused.
        Click(MouseButton.Left);
        Assert.Equal(0, Tracker.SwingCount);

        Assert.NotNull(_rig.RunUntil(() => rider.IsMounted, 2f));
        Click(MouseButton.Left);
        // Exactly one, so the click made while mounting was dropped and not stored for the saddle.
        Assert.Equal(1, Tracker.SwingCount);

        _items.EquipBow();
        _rig.Input.Mouse.Add(MouseButton.Right);
        _rig.Run(0.1f);
        Assert.True(_combat.IsAiming);
        Click(MouseButton.Left);
        Assert.Single(_shots);
        _rig.Input.Mouse.Clear();

        // The rider's hit zones ride along without standing in the horse's way, and it gets off again.
        var from = horse.Transform.Position;
        _rig.Input.Keys.UnionWith([Key.D, Key.LeftShift]);
        _rig.Run(2.5f);
        _rig.Input.Keys.Clear();
        Assert.True(Vector3.Distance(from, horse.Transform.Position) > 5f, $"the horse went {Vector3.Distance(from, horse.Transform.Position):0.0} m");
        // Gives the horse time to slow down with the keys released before E asks to get off.
        _rig.Run(1.5f);
        _rig.Input.Tap(Key.E);
        _rig.Frame();
        Assert.NotNull(_rig.RunUntil(() => rider.State == RiderState.OnFoot, 3f));
    }

    /// <summary>
    /// The blow carries a knock-back of 1.5 m. Landed, it pushes the whole way; blocked, only a
    /// fifth of it, 0.3 m.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 0.3f)]
    public void A_blow_from_the_front_knocks_the_warrior_back_and_a_landed_one_makes_it_reel(bool blocking, float pushed)
    {
        Sword();
        if (blocking) _rig.Input.Keys.Add(Key.LeftControl);
        _rig.Frame();
        var attacker = _rig.World.CreateObject("Attacker");
        attacker.Transform.Position = new Vector3(0f, 0f, 1.5f);
        var start = _player.Transform.Position;
        // Direction points along +X although the attacker stands at +Z. Both the push and the
        // question of whether the blow came from the front follow the source, so the player moves
        // along -Z and not sideways.
        var result = _health.TakeDamage(new Hit { Damage = 10f, Direction = Vector3.UnitX, KnockBack = 1.5f, Heavy = true, Source = attacker });
        Assert.Equal(blocking, result.Blocked);

        Click(MouseButton.Left);
        // A landed blow makes the player reel and this click is lost; behind the shield there is
        // no reel and it swings.
        Assert.Equal(blocking ? 1 : 0, Tracker.SwingCount);
        _rig.Run(0.5f);
        var moved = _player.Transform.Position - start;
        Assert.Equal(-pushed, moved.Z, 0.1f);
        Assert.Equal(0f, moved.X, 0.05f);

        // The reel passes: the next click swings.
        _rig.Input.Keys.Clear();
        // In the blocked case the swing from the first click may still be running and has to end
        // before the next one.
        _rig.RunUntil(() => !Tracker.IsSwinging, 2f);
        Click(MouseButton.Left);
        Assert.True(Tracker.IsSwinging);
    }

    /// <summary>
    /// Makes an object something Tab can lock on to and remembers whether its indicator was last
    /// shown or hidden.
    /// </summary>
    private sealed class Mark : Component, ILockOnIndicator
    {
        public bool Shown;
        public void ShowIndicator() => Shown = true;
        public void HideIndicator() => Shown = false;
    }
}
