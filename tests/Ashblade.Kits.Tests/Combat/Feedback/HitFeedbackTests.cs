/*
 * Checks what a landed blow does to the bodies involved: HitStop freezes them through a HitPause
 * on each, HitFlash lights their materials, and HitFeedback sets both off and raises spark and
 * sound cues from a StrikeReport. The tests step the virtual clock frame by frame and count how
 * long a body stays frozen. The HitStop made in the constructor is shared by the tests' helpers
 * and must exist before a Trigger. Later tests combine the stop with a swing in progress, a paused
 * game and a flash.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Combat.Feedback;

namespace Ashblade.Kits.Tests.Combat.Feedback;

public sealed class HitFeedbackTests
{
    private readonly CombatWorld _world = new();
    private readonly HitStop _stop;

    public HitFeedbackTests() => _stop = _world.Add<HitStop>("HitStop");

    private Clock Clock => _world.World.Clock;

    /// <summary>Frames until <paramref name="pause"/> lets go, stepping at the test world's 50 a second.</summary>
    private int FramesFrozen(HitPause pause)
    {
        // The cap of 1000 makes a stop that does not end fail on its frame count instead of
        // hanging the run.
        int frames = 0;
        while (pause.IsFrozen && frames < 1000)
        {
            _world.World.Frame(CombatWorld.Step);
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// The animator sits on a child and not on the body, so a stop has to reach down the hierarchy
    /// to still the figure.
    /// </summary>
    private (SceneObject Body, Animator Animator) Animated(string name)
    {
        var body = _world.Create(name);
        var animator = body.CreateChild("Figure").AddComponent(new Animator());
        return (body, animator);
    }

    /// <summary>
    /// At 0.02 s a frame, 0.06 s is 3 frames and 0.1 s is 5; the 5 s request ends after 8 frames,
    /// or 0.16 s.
    /// </summary>
    [Theory]
    [InlineData(0.06f, 3)]
    [InlineData(0.1f, 5)]
    [InlineData(5f, 8)] // held to the most a stop may last
    public void A_stop_freezes_the_striker_and_the_struck_only_and_the_game_clock_runs_on(float seconds, int frames)
    {
        var (striker, strikerFigure) = Animated("Striker");
        var (struck, struckFigure) = Animated("Struck");
        var (bystander, bystanderFigure) = Animated("Bystander");
        _stop.Trigger(seconds, striker, struck);

        Assert.Equal(1f, Clock.TimeScale);
        // A scale of 0 means held and 1 means running. The animators follow it, while the clock's
        // own TimeScale stays 1.
        Assert.Equal((0f, 0f, 0f, 0f, 1f), (HitPause.ScaleOf(striker), HitPause.ScaleOf(struck), strikerFigure.Speed, struckFigure.Speed, bystanderFigure.Speed));
        Assert.Equal(1f, HitPause.ScaleOf(bystander));
        Assert.Equal(frames, FramesFrozen(struck.GetComponent<HitPause>()!));
        // Only the struck body's frames were counted, so this confirms that the striker was let go
        // by the same time.
        Assert.False(striker.GetComponent<HitPause>()!.IsFrozen);
        Assert.Equal((1f, 1f), (strikerFigure.Speed, struckFigure.Speed));
    }

    [Fact]
    public void A_longer_stop_during_one_extends_it_and_a_shorter_does_not_cut_it()
    {
        var (body, _) = Animated("Body");
        // Two frames are asked for and one is used up. The 0.1 s trigger then asks for 5 from now,
        // and the 0.02 s one for 1. The longest wins, giving 5 and not the 6 or 7 that adding them
        // up would give. The body also changes role between the calls, which must not matter.
        _stop.Trigger(0.04f, null, body);
        _world.World.Frame(CombatWorld.Step);
        _stop.Trigger(0.1f, body, null);
        _stop.Trigger(0.02f, null, body);
        Assert.Equal(5, FramesFrozen(body.GetComponent<HitPause>()!));
    }

    [Fact]
    public void A_figure_slowed_before_the_stop_gets_its_speed_back_and_one_set_during_it_keeps_that()
    {
        var (body, figure) = Animated("Body");
        var second = body.CreateChild("Second").AddComponent(new Animator());
        // The stop has to remember 0.5 and give that back, not a plain 1.
        figure.Speed = 0.5f;
        _stop.Trigger(0.06f, null, body);
        // Written while the animator is held at 0, so letting go must notice the new value and
        // leave it alone.
        second.Speed = 2f;
        // Called only to run the stop to its end; the count is of no interest here.
        FramesFrozen(body.GetComponent<HitPause>()!);
        Assert.Equal((0.5f, 2f), (figure.Speed, second.Speed));
    }

    [Fact]
    public void A_paused_game_is_not_stopped_and_a_pause_holds_a_stop_under_way()
    {
        var (body, _) = Animated("Body");
        Clock.TimeScale = 0f;
        _stop.Trigger(0.1f, null, body);
        // With the clock at 0 the trigger is dropped outright: the body does not even get a
        // HitPause.
        Assert.Null(body.GetComponent<HitPause>());

        Clock.TimeScale = 1f;
        _stop.Trigger(0.1f, null, body);
        Clock.TimeScale = 0f;
        // 0.5 s is 25 unscaled frames, far beyond the 5 the stop would take, yet it holds because
        // no game time passes.
        _world.Advance(0.5f);
        Assert.True(body.GetComponent<HitPause>()!.IsFrozen);
    }

    [Fact]
    public void A_frozen_body_holds_its_swing_and_one_that_has_just_landed_counts_its_own_stop_once()
    {
        var attacker = _world.Add<MeleeAttacker>("Attacker");
        // Gives the attacker a weapon to swing without an ItemManager on the object.
        attacker.Unarmed = MeleeDefaults.Sword;
        _world.World.Frame(CombatWorld.Step);
        Assert.True(attacker.Attack(AttackKind.Light));
        _world.Advance(0.04f);
        float elapsed = attacker.Tracker.Elapsed;
        _stop.Trigger(0.1f, null, attacker.SceneObject);
        // Three of the stop's five frames: the swing must not have moved at all. The next three go
        // one frame past the end, so it moves again.
        _world.Advance(0.06f);
        Assert.Equal(elapsed, attacker.Tracker.Elapsed);
        _world.Advance(0.06f);
        Assert.True(attacker.Tracker.Elapsed > elapsed);

        // Struck: the tracker's own stop and the body's run side by side, not one after the other.
        while (!attacker.Tracker.IsHitWindowOpen) _world.World.Frame(CombatWorld.Step);
        // The target can be a plain object here, since the tracker needs only something to tell
        // targets apart by.
        Assert.True(attacker.Tracker.TryStrike(new object(), HitZone.Torso, out var strike));
        _stop.Trigger(strike.Swing.HitStop, attacker.SceneObject, null);
        elapsed = attacker.Tracker.Elapsed;
        // Two frames more than a single stop. Were the body's stop to begin only after the
        // tracker's, the swing would still have the second one to wait out.
        _world.Advance(strike.Swing.HitStop + 2 * CombatWorld.Step);
        Assert.True(attacker.Tracker.Elapsed > elapsed);
    }

    /// <summary>
    /// A body with a health, a flash and a head zone. Head and arm share the skin material, which
    /// glows at 0.1 when at rest, while the coat's cloth rests at 0, so the tests can tell a
    /// restored glow from one merely set to nothing.
    /// </summary>
    private (SceneObject Body, HitBox Box, Material Skin, Material Cloth) Figure()
    {
        var body = _world.Create("Dummy");
        body.AddComponent<Health>().InvulnerableSeconds = 0f;
        body.AddComponent<HitFlash>();
        var skin = new Material(Color.White, 0.1f);
        var cloth = new Material(Color.White);
        body.CreateChild("Head").AddComponent(new MeshRenderer { Material = skin });
        body.CreateChild("Arm").AddComponent(new MeshRenderer { Material = skin });
        body.CreateChild("Coat").AddComponent(new MeshRenderer { Material = cloth });
        var box = body.CreateChild("Zone").AddComponent(new HitBox { Zone = HitZone.Head });
        return (body, box, skin, cloth);
    }

    [Fact]
    public void A_flash_lights_each_material_once_and_puts_it_back_through_a_hit_stop()
    {
        var (body, _, skin, cloth) = Figure();
        var flash = body.GetComponent<HitFlash>()!;
        _stop.Trigger(0.1f, null, body);
        flash.Flash();
        // The second flash starts while the materials are lit. If it took the lit value for the
        // resting one, the glow would stay on for good; the shared skin sets the same trap within
        // a single flash.
        flash.Flash();
        Assert.Equal((flash.Emission, flash.Emission), (skin.Emission, cloth.Emission));

        // Six frames, of which the stop holds the body for five, so the flash has to run down
        // during the stop.
        _world.Advance(0.12f);
        Assert.Equal((0.1f, 0f), (skin.Emission, cloth.Emission));
    }

    [Fact]
    public void A_landed_strike_stops_flashes_sparks_and_sounds_and_an_ignored_one_does_nothing()
    {
        var (body, box, skin, _) = Figure();
        var feedback = _world.Add<HitFeedback>("Feedback");
        feedback.HitStop = _stop;
        var cues = new List<HitCue>();
        // Both events fill one list, so the checks below cover sparks and sounds together.
        feedback.Spark += cues.Add;
        feedback.Sound += cues.Add;
        var swing = MeleeDefaults.Sword.Heavy;
        var strike = new Strike(swing, HitZone.Head, 0);
        var striker = _world.Create("Striker");
        var hit = strike.ToHit(Vector3.UnitZ, striker);

        // The result is handed in as Ignored without the box receiving the hit, so the health is
        // still full for the real blow.
        feedback.OnStruck(new StrikeReport(strike, box, hit, HitResult.Ignored));
        Assert.Empty(cues);
        Assert.Equal(0, _stop.Stops);

        // Receive runs first, as an argument, and its real outcome goes into the report.
        feedback.OnStruck(new StrikeReport(strike, box, hit, box.Receive(hit)));
        Assert.Equal(2, cues.Count);
        // The cue names the body that owns the health, not the child object that carries the box.
        Assert.All(cues, c => Assert.Equal((HitSoundKind.Flesh, true, body), (c.Kind, c.Heavy, c.Struck)));
        Assert.True(striker.GetComponent<HitPause>()!.IsFrozen && body.GetComponent<HitPause>()!.IsFrozen);
        Assert.True(skin.Emission > 0.1f);
    }
}
