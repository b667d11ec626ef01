/*
 * Tests the player's rig in combat, first on a bare ground plate and then in real missions. The
 * small world is stepped by Run at a fixed frame time, with scripted mouse and keys, so blows come
 * from the same input path as in play. The rig tests break dummies and strike the player's zones;
 * the mission test counts swings to see that a hidden attack button also disables its mouse
 * button. Statics and preferences are shared between tests, so they are reset before the rig is
 * built.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Gameplay.Rigs;
using Ashblade.Game.Scenes.Levels;
using Ashblade.Game.Profile;
using Ashblade.Game.Scenes.TrainingGround;
using Ashblade.Game.Tests.Gameplay.Flow;
using Ashblade.Kits.AI;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Combat.Projectiles;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Tests.Gameplay.Rigs;

/// <summary>The mission's player rig fighting: its clicks swing the held weapon through a straw dummy, and blows find it by zone.</summary>
public sealed class PlayerRigCombatTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly ScriptedInputSource _input = new();
    private readonly World _world;
    private readonly SceneObject _player;

    public PlayerRigCombatTests()
    {
        Log.WriteToConsole = false;
        FlowScene.Reset();
        Prefs.Store = new MemoryKeyValueStore();
        _world = new World(_input, new HeadlessPlatformHost());
        var ground = _world.CreateObject("Ground");
        // The plate is 1 m thick and centred at -0.5, which puts its top at height zero, where the
        // warrior and the dummies stand.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });
        _player = _world.Build(() => PlayerRigs.Player(_world, "Warrior"));
        Run(0.3f);
    }

    public void Dispose() => FlowScene.Reset();

    /// <summary>
    /// Steps whole frames until the time is covered, so a span that is not a multiple of Frame is
    /// rounded up; 2 * Frame gives exactly two frames.
    /// </summary>
    private void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame) _world.Frame(Frame);
    }

    /// <summary>
    /// Builds a dummy turned by 180 degrees under a root of its own, then sets its position once
    /// more so that it stands exactly at the given point.
    /// </summary>
    private TrainingDummy Dummy(Vector3 at)
    {
        var root = _world.CreateObject("Targets");
        var o = _world.Build(() => TrainingTargets.Dummy(_world, root, "Dummy", at, yaw: 180f));
        o.Transform.Position = at;
        return o.GetComponent<TrainingDummy>()!;
    }

    [Theory]
    [InlineData(ItemList.Sword, 1.3f)]
    [InlineData(ItemList.Hammer, 1.5f)]
    [InlineData(-1, 0.9f)]
    public void Left_clicks_at_a_dummy_in_front_break_it_with_the_held_weapon_or_bare_fists(int item, float distance)
    {
        // Each weapon has its own distance, with bare fists closest at 0.9 m. Item -1 matches
        // neither branch below, so nothing is equipped.
        var dummy = Dummy(new Vector3(0f, 0f, distance));
        var items = _player.GetComponent<ItemManager>()!;
        if (item == ItemList.Sword) items.EquipSword();
        else if (item == ItemList.Hammer) items.EquipHammer();
        Run(0.7f);
        var effects = _world.FindObjectOfType<CombatEffects>()!;

        // Clicks until the dummy breaks. The limit of 200 clicks, each about 0.23 s, ends a
        // failing run after some 47 s of game time.
        for (int i = 0; i < 200 && !dummy.IsBroken; i++)
        {
            _input.PressMouse(MouseButton.Left);
            Run(2 * Frame);
            _input.ReleaseMouse(MouseButton.Left);
            Run(0.2f);
        }
        Assert.True(dummy.IsBroken, $"the dummy has {dummy.HealthFraction:P0} left");
        Assert.True(effects.Sparks > 0 && effects.Sounds > 0);
    }

    [Fact]
    public void A_blow_and_an_arrow_find_the_player_by_zone_and_the_shield_takes_a_frontal_blow()
    {
        var health = _player.GetComponent<Health>()!;
        var zones = _player.GetComponent<BodyZones>()!;
        Assert.Equal(HitZone.Head, zones.Head!.Zone);
        Assert.NotNull(_player.GetComponent<Ashblade.Kits.AI.Bodies.PlayerCombatant>());

        // An enemy's arrow from the side at head height.
        var pool = _world.CreateObject("EnemyArrows").AddComponent(new ArrowPool { Capacity = 2 });
        // Starts at -1 so that an arrow that misses cannot pass for a hit on some zone.
        int zone = -1;
        zones.Head.Struck += h => zone = (int)h.Zone;
        pool.Launch(new ArrowShot(50f, 10f, 1f, 0f), new Vector3(-6f, 1.7f, 0f), Vector3.UnitX, shooter: null);
        Run(0.3f);
        Assert.Equal((int)HitZone.Head, zone);
        Assert.True(health.CurrentHealth < PlayerRigs.PlayerMaxHealth);

        // The shield raised with Ctrl: a blow from the front loses most of its damage.
        _player.GetComponent<ItemManager>()!.EquipSword();
        Run(0.7f);
        // The 3 s hold outlasts the 0.7 s run below, so the shield is still up when the blow is
        // received.
        _input.Hold(Key.LeftControl, 3f, _world.Clock);
        Run(0.1f);
        Assert.True(_player.GetComponent<PlayerCombat>()!.IsBlocking);
        Run(0.6f);
        // Direction is the way the blow travels: against the player's forward means it comes from
        // the front.
        var blocked = zones.Torso!.Receive(new Hit { Damage = 20f, Direction = -_player.Transform.Forward });
        Assert.True(blocked.Blocked);
        // Only the uncut share remains: a DamageCut of 0.75, for example, would leave 5 of the 20.
        Assert.Equal(20f * (1f - BlockTuning.Default.DamageCut), blocked.Damage, 0.01f);
    }
}

/// <summary>The mission's HUD hides attack buttons, and the player's clicks follow it.</summary>
public sealed class MissionAttackButtonsTests
{
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    public void A_mission_that_hides_the_second_attack_button_takes_the_right_click_away_too(int mission, bool light, bool heavy)
    {
        using var flow = new FlowScene(GameModes.StoryOne, mission, GameplayBindings.Player).Load(GameplayScenes.StoryOne).Start();
        var layout = flow.Level($"Level{mission + 1:00}").GetComponent<LevelContent>()!.Layout!;
        if (layout.CutScene is { } cut) flow.Run((cut.MustWatch ? cut.Duration : cut.SkipTime) + 0.2f);
        flow.Click("Hud/LevelObjective/CampaignObjective/PlayButton");
        flow.Run(1.5f);
        var tracker = flow.Spawner.currentPlayer!.GetComponent<MeleeAttacker>()!.Tracker;

        // Holds the button for two steps so that the press is seen, then waits 2 s to keep one
        // swing apart from the next click.
        void Press(MouseButton button)
        {
            flow.Input.PressMouse(button);
            flow.Run(2 * FlowScene.Step);
            flow.Input.ReleaseMouse(button);
            flow.Run(2f);
        }

        Press(MouseButton.Left);
        Assert.Equal(light ? 1 : 0, tracker.SwingCount);
        Press(MouseButton.Right);
        // The count is a running total: mission 1 stays at 1 after the right click, mission 2 goes
        // from 1 to 2.
        Assert.Equal((light ? 1 : 0) + (heavy ? 1 : 0), tracker.SwingCount);
    }
}
