/*
 * Tests the straw dummies, the archery targets and the swinging dummy inside the loaded training
 * ground. The constructor builds a world on an in-memory store and loads the first scene and then
 * the training ground; xUnit repeats this for each test case, so damage and arrows do not carry
 * over. Tests strike hit boxes directly or launch arrows from the scene's pool, then step frames
 * for whatever needs time, such as flight, respawn or a swing. Game statics are reset before and
 * after, as they outlive the world.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Scenarios;
using Ashblade.Engine.Storage;
using Ashblade.Game.Scenes.TrainingGround;
using Ashblade.Game.Startup;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Combat.Projectiles;

namespace Ashblade.Game.Tests.Scenes;

/// <summary>The training ground's dummies and archery range, in the scene as --scene opens it.</summary>
public sealed class TrainingTargetsTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World _world;
    private readonly ScriptedInputSource _input = new();

    public TrainingTargetsTests()
    {
        Log.WriteToConsole = false;
        Prefs.Store = new MemoryKeyValueStore();
        GameStatics.Reset();
        _world = new World(_input, new HeadlessPlatformHost());
        AshbladeGame.Register(_world);
        _world.Scenes.LoadImmediately(AshbladeGame.FirstScene);
        _world.Scenes.LoadImmediately(TrainingGroundScene.Name);
        // A few frames run first so the scene's objects have been updated before a test touches
        // them.
        Run(0.2f);
    }

    public void Dispose() => GameStatics.Reset();

    private void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame) _world.Frame(Frame);
    }

    /// <summary>
    /// Carries only damage and a direction; the zone comes from the hit box that receives it, which
    /// is how the same helper strikes both head and legs.
    /// </summary>
    private static Hit Blow(float damage) => new() { Damage = damage, Direction = Vector3.UnitZ };

    /// <summary>
    /// Follows one dummy through its whole life: hurt, broken, and standing again. Health carries
    /// over from step to step, so the order of the blows matters.
    /// </summary>
    [Fact]
    public void A_dummy_shows_where_it_was_hurt_breaks_at_zero_and_stands_up_whole_again()
    {
        var o = _world.Find("Targets/Dummy1")!;
        var dummy = o.GetComponent<TrainingDummy>()!;
        var head = o.Find("Standing/Head")!;
        var legs = o.Find("Standing/Legs")!;
        // Taken before any blow, as the colour that unhurt parts must keep and that the head must
        // return to after the respawn.
        var straw = legs.GetComponent<MeshRenderer>()!.Material.Color;

        // The head multiplies the blow by 1.5: 20 becomes 30, which leaves 90 of 120 health.
        head.GetComponent<HitBox>()!.Receive(Blow(20f));
        Assert.Equal((HitZone.Head, 30f), (dummy.LastZone, dummy.LastDamage));
        Assert.NotEqual(straw, head.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(straw, legs.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(90f / 120f, dummy.HealthFraction, 3);

        var pool = _world.Find("Targets/Combat")!.GetComponent<ArrowPool>()!;
        // With zero gravity the arrow flies straight: 3 units at speed 60 take 0.05 s, well inside
        // the 0.2 s run below.
        var arrow = pool.Launch(new ArrowShot(60f, 10f, 1f, 0f), legs.Transform.Position - o.Transform.Forward * 3f, o.Transform.Forward, shooter: null);
        Run(0.2f);
        Assert.True(arrow.IsStuck);

        // Stops as soon as the dummy breaks, so no blow lands on a broken one; three is the upper
        // limit.
        for (int i = 0; i < 3 && !dummy.IsBroken; i++) legs.GetComponent<HitBox>()!.Receive(Blow(60f));
        // No frame has run since the last blow, so releasing the arrow and swapping the standing
        // model for the broken one must happen within Receive itself.
        Assert.True(arrow.IsResting);
        Assert.True(dummy.IsBroken);
        Assert.False(o.Find("Standing")!.ActiveSelf);
        Assert.True(o.Find("Broken")!.ActiveSelf);

        // Looks half a second before the respawn is due and then half a second after it, so both
        // an early and a late return fail.
        Run(dummy.RespawnSeconds - 0.5f);
        Assert.True(dummy.IsBroken);
        Run(1f);
        Assert.False(dummy.IsBroken);
        Assert.Equal(1, dummy.TimesBroken);
        Assert.Equal(1f, dummy.HealthFraction);
        Assert.Equal(straw, head.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.True(o.Find("Standing")!.ActiveSelf);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(40)]
    public void A_full_draw_from_the_shooting_line_scores_gold_at_each_range(int range)
    {
        var target = _world.Find($"Targets/ArcheryRange/Target{range}m")!.GetComponent<ArcheryTarget>()!;
        var pool = _world.Find("Targets/Combat")!.GetComponent<ArrowPool>()!;
        // Each boss has its own lane; the archer stands on the line opposite it.
        var from = TrainingTargets.ShootingLine with { Y = 1.5f, Z = target.Transform.Position.Z };
        var bow = BowTuning.Default;
        // Aim gives no value when the target is out of reach, and reading Value would then throw
        // before an arrow is launched.
        var aim = Ballistics.Aim(from, target.Face!.Position, bow.MaxSpeed, bow.Gravity)!.Value;

        pool.Launch(new ArrowShot(bow.MaxSpeed, bow.MaxDamage, 1f, bow.Gravity), from, aim, shooter: null);
        Run(1.5f);

        // Exactly one hit is required first, so the ring read next belongs to this arrow. Ring 0
        // is the gold.
        Assert.Equal(1, target.Hits);
        Assert.Equal(0, target.LastRing);
    }

    [Fact]
    public void The_swinging_dummy_swings_on_its_timer_and_its_blow_lands_on_what_stands_before_it()
    {
        var o = _world.Find("Targets/SwingingDummy")!;
        var swinger = o.GetComponent<SwingingDummy>()!;
        var victim = _world.CreateObject("Victim");
        // Places the body 1.1 in front of the dummy and 1.3 above its origin, following its own
        // facing so the test holds however the dummy is turned.
        victim.Transform.Position = o.Transform.Position + o.Transform.Forward * 1.1f + Vector3.UnitY * 1.3f;
        victim.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.8f, 0.4f) });
        var health = victim.AddComponent(new Health());
        victim.AddComponent(new HitBox());

        // One full period guarantees that a swing starts, and the two extra seconds let the blow
        // land.
        Run(swinger.Period + 2f);

        Assert.True(swinger.Swings >= 1);
        Assert.True(health.CurrentHealth < 100f, "the swing should have struck the body in front");
    }

    [Fact]
    public void The_targets_scenario_passes()
    {
        var runner = new ScenarioRunner(Scenario.Load(E2eScenarios.PathOf("training_targets.scenario")), _world, _input, headless: true);
        // This scenario gets 3600 frames, 60 s of game time, before it counts as unfinished.
        for (int frame = 0; frame < 60 * 60 && !runner.IsFinished; frame++)
        {
            runner.BeforeFrame();
            _world.Frame(Frame);
        }
        Assert.True(runner.Outcome == ScenarioOutcome.Passed, runner.Failure ?? "the scenario did not finish");
    }
}
