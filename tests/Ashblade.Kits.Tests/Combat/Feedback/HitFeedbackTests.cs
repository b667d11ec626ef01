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

    /// <summary>Frames until the scale is back, stepping at the test world's 50 a second.</summary>
    private int FramesStopped()
    {
        int frames = 0;
        while (_stop.IsStopped && frames < 1000)
        {
            _world.World.Frame(CombatWorld.Step);
            frames++;
        }
        return frames;
    }

    [Theory]
    [InlineData(0.06f, 3)]
    [InlineData(0.1f, 5)]
    [InlineData(5f, 8)] // held to the most a stop may last
    public void A_stop_dips_the_time_scale_for_its_unscaled_length(float seconds, int frames)
    {
        _stop.Trigger(seconds);
        Assert.Equal(_stop.Scale, Clock.TimeScale);
        Assert.Equal(frames, FramesStopped());
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void A_longer_stop_during_one_extends_it_and_a_shorter_does_not_cut_it()
    {
        _stop.Trigger(0.04f);
        _world.World.Frame(CombatWorld.Step);
        _stop.Trigger(0.1f);
        _stop.Trigger(0.02f);
        Assert.Equal(5, FramesStopped());
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void A_pause_during_a_stop_stands_and_a_paused_game_is_not_stopped()
    {
        _stop.Trigger(0.1f);
        Clock.TimeScale = 0f;
        FramesStopped();
        Assert.Equal(0f, Clock.TimeScale);

        _stop.Trigger(0.1f);
        Assert.False(_stop.IsStopped);
        Assert.Equal(0f, Clock.TimeScale);
    }

    [Fact]
    public void A_slowed_game_comes_back_to_its_own_scale()
    {
        Clock.TimeScale = 0.5f;
        _stop.Trigger(0.06f);
        FramesStopped();
        Assert.Equal(0.5f, Clock.TimeScale);
    }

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
        _stop.Trigger(0.1f);
        flash.Flash();
        flash.Flash();
        Assert.Equal((flash.Emission, flash.Emission), (skin.Emission, cloth.Emission));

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
        feedback.Spark += cues.Add;
        feedback.Sound += cues.Add;
        var swing = MeleeDefaults.Sword.Heavy;
        var strike = new Strike(swing, HitZone.Head, 0);
        var hit = strike.ToHit(Vector3.UnitZ, null);

        feedback.OnStruck(new StrikeReport(strike, box, hit, HitResult.Ignored));
        Assert.Empty(cues);
        Assert.False(_stop.IsStopped);

        feedback.OnStruck(new StrikeReport(strike, box, hit, box.Receive(hit)));
        Assert.Equal(2, cues.Count);
        Assert.All(cues, c => Assert.Equal((HitSoundKind.Flesh, true, body), (c.Kind, c.Heavy, c.Struck)));
        Assert.True(_stop.IsStopped);
        Assert.True(skin.Emission > 0.1f);
    }
}
