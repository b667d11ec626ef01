/*
 * Plays story missions up to their results and checks what wins them, what loses them and which
 * weapons change hands on the way. The nested Mission starts the level and gives access to its
 * objective, guide and player. Tests move the player to the marker or straight into a volume, kill
 * enemies, and run the clock so that triggers and delays can act. Much is read through statics
 * such as Constants, EnemyManager.instance and PlayerUIManager.instance, so the tests build a
 * Mission first. A win is checked in two steps: the flag at once, the results after the delay.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Tests.Gameplay.Rigs;
using Ashblade.Kits.Combat;
using Weapon = Ashblade.Game.Profile.PlayerUIManager.CurrentlyEquipedWeapon;

namespace Ashblade.Game.Tests.Gameplay.Flow;

/// <summary>
/// The missions won by their own objectives, played to the results with the kits' warrior: the
/// player is put where the marker leads (the walk is the scripted player's), and the enemies
/// the objective asks for fall to one blow each.
/// </summary>
public sealed class ObjectiveMissionTests
{
    /// <summary>
    /// Owns the flow scene and disposes it, so a test holds one in a using declaration for its
    /// whole length. The constructor brings the mission to a playable state and fails with the
    /// layout's faults if the level has none to play.
    /// </summary>
    private sealed class Mission : IDisposable
    {
        public Mission(int index)
        {
            Index = index;
            Flow = new FlowScene(GameModes.StoryOne, index, GameplayBindings.Player);
            // Progress is set to this mission as the furthest one open, before the scene starts.
            // AssertWon relies on it: for index 3 the value is 4 here and must be 5 after the win.
            PlayerPrefsManager.SetLevelsOfStory_One(index + 1);
            Flow.Load(GameplayScenes.StoryOne).Start();
            // Level names count from 1 with two digits, so index 3 is Level04.
            Level = Flow.Level($"Level{index + 1:00}");
            var content = Level.GetComponent<LevelContent>()!;
            Assert.True(content.Layout is not null, string.Join("\n", content.Faults));
            BoundMission.Play(Flow, content.Layout!);
            Flow.Run(1f);
            Objective = Level.GetComponentInChildren<MissionObjective>()!;
            Assert.NotNull(Objective);
        }

        public int Index { get; }
        public FlowScene Flow { get; }
        public SceneObject Level { get; }
        public MissionObjective Objective { get; }
        public SceneObject Player => Flow.Spawner.currentPlayer!;
        /// <summary>
        /// Looked up anew on each use, and Single throws unless the world holds exactly one guide.
        /// </summary>
        public IObjectiveGuide Guide => Flow.World.FindObjectsOfType<IObjectiveGuide>().Single();

        /// <summary>Puts the player (and a horse under it) on the marker, as walking there would, and lets the volume see it.</summary>
        public Vector3 GoToMarker()
        {
            // Fails with the mission's number when there is no marker, so a test should call this
            // only while the guide still points somewhere.
            var at = Guide.MarkerPosition ?? throw new InvalidOperationException($"mission {Index}: no marker to go to");
            // A mounted player hangs under the horse in the scene tree, so the horse has to be
            // moved; moving the player alone would pull it out of the saddle. On foot there is no
            // horse above it and the player itself moves.
            var rider = Player.GetComponentInParent<Kits.Riding.Horse>()?.SceneObject ?? Player;
            rider.Transform.Position = at + new Vector3(0f, 0.05f, 0f);
            // Triggers are noticed only as the world runs, hence the short run. The marker may
            // have moved on by the end of it, so the method returns the position read beforehand.
            Flow.Run(0.3f);
            return at;
        }

        public void KillAll()
        {
            // The loop walks a copy, because the fallen leave currentEnemies and changing a list
            // during its own foreach would throw.
            foreach (var enemy in EnemyManager.instance!.currentEnemies.ToArray())
            {
                // The damage is set far above what an enemy should survive, so that one blow is
                // enough. The assertion after the loop catches any that did.
                enemy.GetComponent<Health>()!.TakeDamage(new Hit { Damage = 10_000f, Direction = Vector3.UnitZ, Source = Player });
                Flow.Run(0.1f);
            }
            Assert.Empty(EnemyManager.instance.currentEnemies);
        }

        public bool ResultsShown => Flow.Hud.gameOverMenu!.ActiveInHierarchy;

        /// <summary>The results after the objective's delay: MISSION COMPLETE, and the next mission open.</summary>
        public void AssertWon(float delay)
        {
            // The win has to be declared already when this is called; only the results are waited
            // for. The extra 0.3 s leaves room for the frame in which the delay runs out.
            Assert.True(Constants.isPlayerWin, $"mission {Index} was not won");
            Flow.Run(delay + 0.3f);
            Assert.True(ResultsShown, $"mission {Index}: no results {delay} s after the win");
            Assert.Contains(Flow.Hud.gameOverMenu!.GetComponentsInChildren<Text>(), t => t.Value == "MISSION COMPLETE");
            // Index counts from 0 and saved progress from 1, so this mission is Index + 1 and the
            // one it opens is Index + 2.
            Assert.Equal(Index + 2, PlayerPrefsManager.GetLevelsOfStory_One());
        }

        public void Dispose() => Flow.Dispose();
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(16, 3)]
    [InlineData(24, 11)]
    public void A_flag_mission_is_won_when_the_last_flag_is_taken_with_no_enemy_left(int index, int flags)
    {
        using var m = new Mission(index);
        Assert.Contains(Log.Lines, l => l.Contains($"Flags Length {flags}"));
        Assert.Equal($"Flags 0/{flags}", m.Flow.Hud.objectiveProgress!.Value);
        Assert.True(m.Flow.Hud.objectiveProgress.SceneObject.Parent!.ActiveInHierarchy);
        // The enemies fall first, so that the last flag is the only thing left to decide the win.
        // The opposite order has a test of its own.
        m.KillAll();
        Assert.False(Constants.isPlayerWin, "the kills alone won a flag mission");
        if (m.Level.Find("Volumes/Armoury") is { } armoury)
        {
            // The last mission: the armoury first, which leaves only the sword.
            Assert.Equal(armoury.Transform.Position, m.Guide.MarkerPosition);
            m.GoToMarker();
            Assert.False(armoury.ActiveSelf);
            Assert.Equal(PlayerUIManager.CurrentlyEquipedWeapon.Sword, PlayerUIManager.instance!.currentlyEquipedWeapon);
        }
        for (int taken = 0; taken < flags; taken++)
        {
            // Checked before each flag, the last one included, so that results opening too early
            // are caught.
            Assert.False(m.ResultsShown);
            // The guide must point at the nearest flag not yet taken. The expected one is worked
            // out again each round because the player now stands at the flag just taken, which
            // changes the distances.
            var flag = m.Objective.flags.Where(f => !f.Taken).MinBy(f => Vector3.Distance(f.Transform.Position, m.Player.Transform.Position))!;
            Assert.Equal(flag.Transform.Position, m.Guide.MarkerPosition);
            m.GoToMarker();
            Assert.True(flag.Taken);
            Assert.False(flag.SceneObject.Find("FoeBanner")!.ActiveSelf);
            Assert.True(flag.SceneObject.Find("OurBanner")!.ActiveSelf);
            Assert.Equal("Untagged", flag.SceneObject.Tag);
            Assert.Contains(Log.Lines, l => l.Contains($"Flag Length {taken + 1}"));
            Assert.Equal($"Flags {taken + 1}/{flags}", m.Flow.Hud.objectiveProgress.Value);
        }
        Assert.False(m.Guide.MarkerNeedsAction);
        m.AssertWon(MissionObjective.WinDelay);
    }

    [Fact]
    public void Every_flag_taken_with_a_foe_standing_waits_for_the_last_kill()
    {
        using var m = new Mission(3);
        // The flags are visited in list order by setting the position, without following the
        // marker, while the enemies are still alive.
        foreach (var flag in m.Objective.flags)
        {
            m.Player.Transform.Position = flag.Transform.Position + new Vector3(0f, 0.05f, 0f);
            m.Flow.Run(0.3f);
        }
        Assert.All(m.Objective.flags, f => Assert.True(f.Taken));
        Assert.False(Constants.isPlayerWin);
        // Nothing left to walk to: the marker hands over to the fight.
        Assert.Null(m.Guide.MarkerPosition);
        // The last kill now meets the other half of the condition, so the win must follow with no
        // further step by the player.
        m.KillAll();
        Assert.Contains(Log.Lines, l => l.Contains("Flag1"));
        m.AssertWon(MissionObjective.WinDelay);
    }

    [Theory]
    [InlineData(5, "SignalFire")]
    [InlineData(8, "TheShrine")]
    [InlineData(19, "FarBank")]
    public void A_reach_mission_is_won_a_second_after_the_player_reaches_its_place(int index, string place)
    {
        using var m = new Mission(index);
        var target = m.Level.Find("Volumes/" + place)!;
        Assert.Equal("", m.Flow.Hud.objectiveProgress!.Value);
        // Some missions lead through other places first, so the markers are followed until the
        // guide points at the goal. The limit of four steps ends the loop if the marker gets
        // stuck, and the next assertion then fails.
        for (int step = 0; step < 4 && m.Guide.MarkerPosition is { } at && at != target.Transform.Position; step++) m.GoToMarker();
        Assert.Equal(target.Transform.Position, m.Guide.MarkerPosition);
        // The marker stands in the world and on the minimap.
        var marker = m.Objective.marker!;
        Assert.True(marker.ActiveInHierarchy);
        Assert.Equal(target.Transform.Position, marker.Transform.Position);
        Assert.NotNull(marker.GetComponent<Kits.Minimap.MinimapItem>());
        // Enemies are still standing, so the win below can only come from reaching the place.
        Assert.NotEmpty(EnemyManager.instance!.currentEnemies);

        m.GoToMarker();
        m.AssertWon(MissionObjective.TriggerDelay);
        Assert.Null(m.Guide.MarkerPosition);
    }

    [Fact]
    public void Killing_every_enemy_of_a_reach_mission_does_not_win_it()
    {
        using var m = new Mission(19);
        m.KillAll();
        // Waits longer than the delay after a kill-all win, so a win wrongly given for the kills
        // would have shown its results by now.
        m.Flow.Run(MissionObjective.WinDelay + 0.5f);
        Assert.False(Constants.isPlayerWin);
        Assert.False(m.ResultsShown);
        Assert.NotNull(m.Guide.MarkerPosition);
    }

    // Two endings in one delay: the shrine's volume stays, and entering it again, or a loss
    // declared after, must not open the results twice or turn the win.
    [Fact]
    public void The_first_ending_of_a_mission_stands()
    {
        using var m = new Mission(8);
        var shrine = m.Level.Find("Volumes/TheShrine")!;
        var rider = m.Player;
        rider.Transform.Position = shrine.Transform.Position + new Vector3(0f, 0.05f, 0f);
        // The player enters, leaves by 20 m and enters again within 0.7 s in all, before the
        // results are due. Both entries therefore fall into the delay of the first win.
        m.Flow.Run(0.3f);
        Assert.True(shrine.ActiveSelf);
        rider.Transform.Position = shrine.Transform.Position + new Vector3(0f, 0.05f, -20f);
        m.Flow.Run(0.2f);
        rider.Transform.Position = shrine.Transform.Position + new Vector3(0f, 0.05f, 0f);
        m.Flow.Run(0.2f);
        m.Objective.End(won: false, 0.1f, "a late loss");
        // Single fails on a second win line as well as on none, so the repeated entry must not
        // have been logged as another win.
        Assert.Single(Log.Lines, l => l.Contains("Mission won"));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("Mission lost"));
        m.AssertWon(MissionObjective.TriggerDelay);
    }

    /// <summary>
    /// Puts the player into a named volume, shifted by the offset, which can also be used to step
    /// outside it. It runs only 0.1 s, less than GoToMarker, so that a test can still look at the
    /// state before a delayed effect arrives.
    /// </summary>
    private static void Enter(Mission m, string volume, Vector3 offset = default)
    {
        m.Player.Transform.Position = m.Level.Find("Volumes/" + volume)!.Transform.Position + offset + new Vector3(0f, 0.05f, 0f);
        m.Flow.Run(0.1f);
    }

    /// <summary>
    /// The position of a button in weaponButtons is cast to the weapon, so that list must follow
    /// the order of the enum. Empty entries and hidden buttons are skipped, and the result comes in
    /// enum order, which the tests compare exactly.
    /// </summary>
    private static Weapon[] ShownWeapons() =>
        PlayerUIManager.instance!.weaponButtons.Select((b, i) => (b, i)).Where(p => p.b is { SceneObject.ActiveSelf: true }).Select(p => (Weapon)p.i).ToArray();

    [Fact]
    public void At_the_bridge_only_the_bow_is_left_and_put_in_hand_half_a_second_on()
    {
        using var m = new Mission(19);
        var hud = PlayerUIManager.instance!;
        Assert.Equal(Weapon.Axe, hud.currentlyEquipedWeapon);
        Enter(m, "DaravUIControl");
        Assert.Equal([Weapon.Bow], ShownWeapons());
        // Only 0.1 s has passed, so the buttons have changed but the axe is still in hand. The
        // next run brings it to 0.6 s, past the half second.
        Assert.Equal(Weapon.Axe, hud.currentlyEquipedWeapon);
        m.Flow.Run(0.5f);
        Assert.Equal(Weapon.Bow, hud.currentlyEquipedWeapon);
        Assert.True(hud.combatButton!.ActiveSelf && hud.jumpButton!.ActiveSelf && hud.zoomButton!.ActiveSelf);
        Assert.False(hud.combatButton2!.ActiveSelf || hud.mountButton!.ActiveSelf);
        Assert.True(m.Level.Find("Volumes/DaravUIControl")!.ActiveSelf, "the volume acts every time");
    }

    [Theory]
    [InlineData(14, "CliffTop", false)]
    [InlineData(20, "ThePost", false)]
    [InlineData(21, "TheBow", true)]
    public void The_bow_is_handed_over_at_its_second_task_which_then_goes_and_does_not_win(int index, string volume, bool moves)
    {
        using var m = new Mission(index);
        var hud = PlayerUIManager.instance!;
        Assert.NotEqual(Weapon.Bow, hud.currentlyEquipedWeapon);
        // The marker leads there before the fight.
        while (m.Guide.MarkerPosition is { } at && at != m.Level.Find("Volumes/" + volume)!.Transform.Position) m.GoToMarker();
        // The loop above stops as soon as the marker points at the volume, without stepping in, so
        // the player enters here.
        Enter(m, volume);
        Assert.Equal(Weapon.Bow, hud.currentlyEquipedWeapon);
        // The bow is in hand but its button is not among those shown, unlike at the bridge, where
        // the bow's button is the only one left.
        Assert.Equal([Weapon.Sword], ShownWeapons());
        Assert.True(hud.combatButton!.ActiveSelf);
        Assert.False(hud.jumpButton!.ActiveSelf);
        Assert.Equal(moves, hud.joystickButton!.ActiveSelf);
        Assert.False(m.Level.Find("Volumes/" + volume)!.ActiveSelf);
        Assert.Null(m.Guide.MarkerPosition);
        // Long enough for a win by reaching to have been declared, so the volume is shown to hand
        // over the bow and nothing more. The mission is then won by the kills.
        m.Flow.Run(1.5f);
        Assert.False(Constants.isPlayerWin);
        m.KillAll();
        m.AssertWon(MissionObjective.WinDelay);
    }

    [Fact]
    public void The_river_hint_shows_while_the_player_stands_at_the_river()
    {
        using var m = new Mission(0);
        var banner = m.Flow.Hud.instructionPopup!;
        Enter(m, "RiverHint");
        Assert.True(banner.SceneObject.ActiveSelf);
        Assert.Equal("Cross the river at the ford.", banner.instructionText!.Value);
        // Eight metres back along z is outside the volume, so the banner must go as soon as the
        // player leaves.
        Enter(m, "RiverHint", new Vector3(0f, 0f, -8f));
        Assert.False(banner.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Adds a trigger volume of the given component type to the level's Volumes while the mission
    /// is running. The position is the middle of its floor: the box centre is raised by half the
    /// height, so a 3 m high volume at height 0 reaches from 0 to 3.
    /// </summary>
    private static SceneObject Volume<T>(Mission m, Vector3 at, Vector3 size) where T : Component, new() =>
        m.Flow.World.Build(() =>
        {
            var o = m.Level.Find("Volumes")!.CreateChild(typeof(T).Name);
            o.Transform.Position = at;
            o.AddComponent(new BoxCollider { IsTrigger = true, Size = size, Center = new Vector3(0f, size.Y / 2f, 0f) });
            o.AddComponent<T>();
            return o;
        });

    [Fact]
    public void Stepping_out_of_a_place_not_to_leave_loses_the_mission_a_second_on()
    {
        using var m = new Mission(2);
        var start = m.Player.Transform.Position;
        Volume<DontTouchThisObject>(m, start with { Y = 0f }, new Vector3(6f, 3f, 6f));
        // The volume must first see the player inside it, otherwise the move below would not count
        // as stepping out. It is 6 m wide and centred on the start, so 10 m is well outside.
        m.Flow.Run(0.2f);
        Assert.False(m.ResultsShown);
        m.Player.Transform.Position = start + new Vector3(0f, 0f, 10f);
        m.Flow.Run(0.2f);
        // After 0.2 s the loss is still pending: no win is set and level mode is still on. The
        // results may open only once the trigger delay has passed as well.
        Assert.False(Constants.isPlayerWin);
        Assert.True(Constants.isLevelMode);
        m.Flow.Run(MissionObjective.TriggerDelay);
        Assert.True(m.ResultsShown);
        Assert.Contains(m.Flow.Hud.gameOverMenu!.GetComponentsInChildren<Text>(), t => t.Value == "MISSION FAILED");
    }

    [Fact]
    public void An_automatic_lock_volume_locks_on_while_the_player_is_inside()
    {
        using var m = new Mission(2);
        var guard = m.Level.Find("Enemies/Spearman2")!;
        // Six metres from the spearman along z, with the rotation reset below so that the player's
        // heading is the same on each run. The volume reaches 2 m to each side of this spot, so
        // moving 10 m back leaves it.
        var near = guard.Transform.Position + new Vector3(0f, 0.05f, -6f);
        Volume<AutoLockTrigger>(m, near with { Y = 0f }, new Vector3(4f, 3f, 4f));
        var lockOn = m.Player.GetComponent<LockOn>()!;
        m.Player.Transform.Position = near;
        m.Player.Transform.Rotation = Quaternion.Identity;
        m.Flow.Run(0.2f);
        Assert.True(lockOn.AutoLock && lockOn.IsLocking);
        Assert.NotNull(lockOn.TargetObject);
        m.Player.Transform.Position = near + new Vector3(0f, 0f, -10f);
        m.Flow.Run(0.2f);
        // Two separate states: leaving ends the lock itself, while the automatic setting remains
        // on.
        Assert.False(lockOn.IsLocking);
        Assert.True(lockOn.AutoLock, "the automatic flag stays once set");
    }

    [Fact]
    public void H_at_full_health_spends_no_kit_and_the_banner_says_why()
    {
        using var m = new Mission(2);
        // Two kits in stock make a wrongly spent one visible. The player has taken no damage in
        // this test, so health is full.
        PlayerPrefsManager.SetHealthCount(2);
        m.Flow.Input.Tap(Key.H);
        m.Flow.Run(0.2f);
        Assert.Equal(2, PlayerPrefsManager.GetHealthCountCount());
        var banner = m.Flow.Hud.instructionPopup!;
        Assert.True(banner.SceneObject.ActiveSelf);
        Assert.Equal(PlayerUIManager.FullHealthMessage, banner.instructionText!.Value);
        // The banner first stays up for its showing time and then takes a further delay to hide,
        // so both are waited for, with a small margin.
        m.Flow.Run(InstructionBannerTimeout.ShowSeconds + GameplayInstruction.HideDelay + 0.2f);
        Assert.False(banner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_scout_waits_bound_in_his_pen_until_freed_then_follows()
    {
        using var m = new Mission(7);
        var scout = m.Level.Find("Companions/Scout")!;
        var captive = scout.GetComponent<Captive>()!;
        var start = scout.Transform.Position;
        // The marker leads to the captive.
        Assert.Equal(m.Level.Find("Volumes/FreeTheScout")!.Transform.Position, m.Guide.MarkerPosition);
        // Five seconds would give a free companion ample time to walk away; less than 0.3 m of
        // movement is accepted as standing still.
        m.Flow.Run(5f);
        Assert.True(captive.IsBound);
        Assert.True(scout.Find("Bonds")!.ActiveSelf);
        Assert.True(Vector3.Distance(start, scout.Transform.Position) < 0.3f, "the bound scout walked off");

        m.GoToMarker();
        m.Flow.Run(0.1f);
        Assert.False(captive.IsBound);
        Assert.False(scout.Find("Bonds")!.ActiveSelf);
        // Freed, and his captors down (he would fight them first), he follows the player away from the pen.
        m.KillAll();
        // The player is put 14 m from the pen, so a scout who follows has to cover real ground.
        // More than 3 m in 2.5 s counts as following, and the long message gives the state of his
        // brain if he does not.
        m.Player.Transform.Position = start + new Vector3(0f, 0.05f, -14f);
        m.Flow.Run(2.5f);
        var brain = scout.GetComponent<Kits.AI.Brain.AiBrain>()!;
        Assert.True(Vector3.Distance(start, scout.Transform.Position) > 3f, $"the freed scout did not follow: {brain.State} {brain.Enabled} {brain.IsActiveAndEnabled} {scout.Transform.Position} {Kits.AI.Brain.AiDirector.Find(m.Flow.World)!.BrainCount}");
    }

    // The Long Ride has its horses: mounted, the rider still sets off the bridge's bow-only
    // volume and wins at the far bank.
    [Fact]
    public void The_long_ride_is_ridden_to_the_far_bank()
    {
        using var m = new Mission(19);
        var horse = m.Flow.Spawner.spawnedHorses[0];
        // The player is set down 1.2 m beside the horse, close enough for E to mount, and the two
        // seconds after the key press let the mounting finish.
        m.Player.GetComponent<Kits.ThirdPerson.PlayerLocomotion>()!.Teleport(horse.Transform.Position + horse.Transform.Right * 1.2f);
        m.Flow.Run(0.3f);
        m.Flow.Input.Tap(Key.E);
        m.Flow.Run(2f);
        var rider = m.Player.GetComponent<Kits.Riding.HorseRider>()!;
        Assert.True(rider.IsMounted);

        // From here the horse is moved and carries the rider along. The volumes must therefore
        // notice a mounted player too.
        horse.Transform.Position = m.Level.Find("Volumes/DaravUIControl")!.Transform.Position + new Vector3(0f, 0.05f, 0f);
        // Longer than the half second the bridge takes to put the bow in hand.
        m.Flow.Run(0.8f);
        Assert.Equal([Weapon.Bow], ShownWeapons());
        horse.Transform.Position = m.Level.Find("Volumes/FarBank")!.Transform.Position + new Vector3(0f, 0.05f, 0f);
        m.Flow.Run(0.3f);
        Assert.True(rider.IsMounted);
        m.AssertWon(MissionObjective.TriggerDelay);
    }

    // Mission 5's hand-out at the fields: the bow alone until then, the whole rack there.
    [Fact]
    public void At_the_fields_the_rest_of_the_weapons_are_handed_out()
    {
        using var m = new Mission(4);
        // None has a button of its own at the front of the list, so it appears here beside the
        // bow.
        Assert.Equal([Weapon.None, Weapon.Bow], ShownWeapons());
        Assert.Equal(m.Level.Find("Volumes/DaravUIControl")!.Transform.Position, m.Guide.MarkerPosition);
        m.GoToMarker();
        Assert.Equal([Weapon.None, Weapon.Axe, Weapon.Club, Weapon.Mace, Weapon.Hammer, Weapon.Bow], ShownWeapons());
        var hud = PlayerUIManager.instance!;
        Assert.True(hud.combatButton!.ActiveSelf && hud.combatButton2!.ActiveSelf && hud.jumpButton!.ActiveSelf);
        Assert.False(hud.mountButton!.ActiveSelf);
        // With the weapons handed out, the guide has no place left to lead to and only the fight
        // remains.
        Assert.Null(m.Guide.MarkerPosition);
    }

    // "Break the iron gate and defeat the soldiers who hold it": the kills alone do not win it;
    // the marker stands at the gate and asks for the action button there.
    [Theory]
    [InlineData(9, "IronGate")]
    [InlineData(23, "CitadelGate")]
    public void A_gate_the_objective_names_is_broken_open_with_F_before_the_win(int index, string name)
    {
        using var m = new Mission(index);
        var gate = m.Level.Find("Props/" + name)!;
        // The guide points at the gate from the start, while the enemies are still alive.
        Assert.Equal(gate.Transform.Position, m.Guide.MarkerPosition);
        Assert.True(m.Guide.MarkerNeedsAction);
        m.KillAll();
        // Waits past the win delay, so that a win given for the kills alone would have been
        // declared by now.
        m.Flow.Run(MissionObjective.WinDelay + 0.3f);
        Assert.False(Constants.isPlayerWin, "the kills won with the gate still shut");

        // In front of it, facing it, and F.
        m.Player.GetComponent<Kits.ThirdPerson.PlayerLocomotion>()!.Teleport(gate.Transform.Position - gate.Transform.Forward * 2.2f);
        // The player was set 2.2 m from the gate, on the side opposite its forward direction. This
        // short run lets the world take in the new position before F is pressed.
        m.Flow.Run(0.2f);
        m.Flow.Input.Tap(Key.F);
        m.Flow.Run(0.2f);
        // The gate object itself stays; breaking it switches off each child except the one named
        // Break.
        Assert.All(gate.Children.Where(c => c.Name != "Break"), c => Assert.False(c.ActiveSelf));
        Assert.Contains(Log.Lines, l => l.Contains($"Gate '{name}' broken open."));
        Assert.Null(m.Guide.MarkerPosition);
        Assert.False(m.Guide.MarkerNeedsAction);
        // The enemies are already dead, so breaking the gate was the last condition, and the usual
        // win delay starts from there.
        m.AssertWon(MissionObjective.WinDelay);
    }
}
