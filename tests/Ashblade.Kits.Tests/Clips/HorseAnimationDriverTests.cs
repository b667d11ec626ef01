/*
 * Puts a horse from the riding kit into a test world, hangs a built figure with an animator and
 * the driver under it, and checks what reaches the animator. The tests never set animator
 * parameters themselves: they press keys, run frames and read back states and parameters, so the
 * path from input through rider and horse to the driver is covered. The constructor does the
 * shared set-up, and tests that ride add a player with a HorseRider and mount first.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Figures;
using Ashblade.Kits.Riding;
using Ashblade.Kits.Tests.Riding;
using Ashblade.Kits.Tests.ThirdPerson;
using Ashblade.Kits.ThirdPerson;
using static Ashblade.Kits.Clips.HorseAnimation;

namespace Ashblade.Kits.Tests.Clips;

/// <summary>The riding kit's horse, through the driver, plays its gaits, turns and grazing.</summary>
public sealed class HorseAnimationDriverTests
{
    private readonly KitRig _rig = new();
    private readonly Horse _horse;
    private readonly Animator _animator;
    private readonly HorseAnimationDriver _driver;

    /// <summary>
    /// Setup runs before the driver is added, so the animator already has its states and parameters
    /// when the driver starts writing to it.
    /// </summary>
    public HorseAnimationDriverTests()
    {
        _horse = RidingRig.Horse(_rig, Vector3.Zero, yaw: 0f);
        var figure = HorseBuilder.Build(_rig.World, 0, "Figure", _horse.SceneObject);
        _animator = figure.AddComponent(new Animator());
        Setup(_animator);
        _driver = figure.AddComponent(new HorseAnimationDriver());
    }

    /// <summary>
    /// The first run ends one second short of GrazeAfter and the next goes one second past it, so
    /// the change is pinned to that delay.
    /// </summary>
    [Fact]
    public void Left_alone_it_stands_then_grazes_and_a_rider_lifts_its_head()
    {
        _rig.Run(_driver.GrazeAfter - 1f);
        Assert.Equal(State.Locomotion, _animator.BaseLayer.CurrentState);
        _rig.Run(2f);
        Assert.Equal(State.Graze, _animator.BaseLayer.CurrentState);

        // The horse looks along +Z, so this is 1.6 m to its left, and a yaw of 90 turns the player
        // to face it.
        var player = _rig.Player(new Vector3(-1.6f, 0f, 0f), yaw: 90f);
        var rider = player.SceneObject.AddComponent(new HorseRider());
        _rig.Settle();
        _rig.Input.Tap(Key.E);
        Assert.NotNull(_rig.RunUntil(() => rider.IsMounted, 2f));
        _rig.Run(1f);
        Assert.False(_animator.GetBool(Param.Graze));
        Assert.Equal(State.Locomotion, _animator.BaseLayer.CurrentState);
    }

    [Fact]
    public void Ridden_its_speed_and_turn_reach_the_animator()
    {
        var player = _rig.Player(new Vector3(-1.6f, 0f, 0f), yaw: 90f);
        var rider = player.SceneObject.AddComponent(new HorseRider());
        _rig.Settle();
        _rig.Input.Tap(Key.E);
        Assert.NotNull(_rig.RunUntil(() => rider.IsMounted, 2f));
        _rig.Input.Keys.Add(Key.W);
        _rig.Run(2f);
        Assert.True(_horse.Speed > 1f);
        Assert.Equal(_horse.Speed, _animator.GetFloat(Param.Speed), 3);
        _rig.Input.Keys.Add(Key.D);
        float before = _horse.FacingYaw, fastest = 0f;
        // Samples the turn speed in each frame and keeps the peak, because it may already have
        // dropped again by the end of the half second.
        _rig.Run(0.5f, () => fastest = MathF.Max(fastest, _animator.GetFloat(Param.TurnSpeed)));
        // Turning right towards the new heading: positive, and no faster than the horse can at this speed.
        Assert.True(_horse.FacingYaw > before + 10f);
        // At least 10 proves that a turn was reported at all; the 1 above MaxTurnRate is slack for
        // rounding.
        Assert.InRange(fastest, 10f, _horse.Tuning.MaxTurnRate + 1f);
    }

    [Fact]
    public void Galloped_into_a_wall_it_braces_to_a_stop_once_and_a_canter_to_a_walk_does_not()
    {
        var states = new List<string>();
        // Subscribed before the ride and never cleared, so the checks on Stop cover the states
        // entered since the start.
        _animator.BaseLayer.StateChanged += (_, now) => states.Add(now);
        _rig.Box("Wall", new Vector3(0f, 1.5f, 30f), new Vector3(10f, 3f, 0.5f));
        var player = _rig.Player(new Vector3(-1.6f, 0f, 0f), yaw: 90f);
        var rider = player.SceneObject.AddComponent(new HorseRider());
        _rig.Settle();
        _rig.Input.Tap(Key.E);
        Assert.NotNull(_rig.RunUntil(() => rider.IsMounted, 2f));
        _rig.Input.Keys.Add(Key.W);
        _rig.Run(3f);
        Assert.True(_horse.Speed > 6f);
        // Letting go of the keys slows the horse from above 6 m/s by itself, and that must not
        // count as a stop.
        _rig.Input.Keys.Clear();
        _rig.Run(2f);
        Assert.DoesNotContain(State.Stop, states);

        _rig.Input.Keys.UnionWith([Key.W, Key.LeftShift]);
        _rig.Run(5f);
        Assert.True(_horse.Blocked);
        // Exactly one Stop, though the keys stay down against the wall: bracing must not start
        // again while the horse is blocked.
        Assert.Single(states, State.Stop);
    }
}
