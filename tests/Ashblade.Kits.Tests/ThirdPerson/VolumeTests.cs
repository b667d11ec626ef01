/*
 * Drives a player through a pond, ladders and action triggers in a KitRig built without ground, so
 * the ladder and trigger tests lay their own floor. A test places the volumes, then the player,
 * lets the scene settle, and only then feeds keys through the rig's input. RunUntil waits for a
 * state with a time limit, and the names collected in Heard.Calls are compared in order, which
 * catches missing, repeated and misplaced listener calls alike. xUnit makes a new instance for
 * each test case, so the rig and its call log start fresh.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Kits.Tests.ThirdPerson;

/// <summary>Water, ladders and action triggers, and the HUD hooks they call.</summary>
public sealed class VolumeTests
{
    private readonly KitRig _rig = new(ground: false);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Wading_into_deep_water_swims_at_the_surface_and_wading_out_walks_again(bool tagged)
    {
        _rig.Pond(tagged);
        var p = _rig.Player(new Vector3(0f, 0f, -5f));
        _rig.Settle();
        _rig.Input.Keys.UnionWith([Key.W, Key.LeftShift]);
        Assert.NotNull(_rig.RunUntil(() => p.IsSwimming, 6f));
        Assert.Equal(["SwimStarted"], _rig.Heard.Calls);
        Assert.False(p.CanAttack);
        // One more frame passes before sampling, so the moment of entry, still at wading or
        // sprinting pace, stays out of the speed and height limits below.
        _rig.Frame();

        float fastest = 0f, lowest = float.MaxValue;
        // The condition doubles as a probe: each time it is evaluated it records the extremes of
        // speed and height, then tells whether the player has passed z = 10.
        _rig.RunUntil(() =>
        {
            fastest = Math.Max(fastest, p.Speed);
            lowest = Math.Min(lowest, p.Transform.Position.Y);
            return p.Transform.Position.Z > 10f;
        }, 10f);
        Assert.True(p.IsSwimming);
        // Left Shift is still held, so this shows that swimming overrides the sprint key.
        Assert.False(p.IsSprinting);
        Assert.InRange(fastest, 1f, p.Tuning.SwimSpeed + 0.05f);
        // Floating: the feet 1.3 m under the surface at -0.2, the head above it.
        Assert.InRange(lowest, -1.6f, -1.4f);

        Assert.NotNull(_rig.RunUntil(() => !p.IsSwimming, 10f));
        Assert.Equal(["SwimStarted", "SwimEnded"], _rig.Heard.Calls);
        _rig.Run(0.5f);
        // The keys were never released, so the sprint has to come back without a new press.
        Assert.True(p.IsSprinting, "no sprint out of the water");
        _rig.Input.Keys.Clear();
        _rig.Run(0.5f);
        Assert.True(p.IsGrounded);
        Assert.True(p.Transform.Position.Z > 17f);
        Assert.Equal(2, _rig.Heard.Calls.Count);
    }

    /// <summary>A 3 m block whose -Z face is at z = 4, with a ladder there facing the player at the origin.</summary>
    private ClimbVolume Ladder(ClimbKind kind = ClimbKind.Ladder)
    {
        _rig.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        // Centre 1.5 and height 3 put the top at y = 3, level with the ladder's Height; centre 7
        // and depth 6 put the near face at z = 4, where the ladder stands.
        _rig.Box("Block", new Vector3(0f, 1.5f, 7f), new Vector3(6f, 3f, 6f));
        var o = _rig.World.CreateObject("Ladder");
        o.Transform.Position = new Vector3(0f, 0f, 4f);
        o.Transform.Rotation = Angles.Yaw(180f);
        return o.AddComponent(new ClimbVolume { Kind = kind, Height = 3f, Width = kind == ClimbKind.Ladder ? 0.8f : 3f });
    }

    [Fact]
    public void A_ladder_offers_the_action_F_climbs_it_and_the_top_steps_off_onto_the_block()
    {
        Ladder();
        // Starts 0.3 m off the ladder's middle, so the final check on X can tell whether climbing
        // centred the player.
        var p = _rig.Player(new Vector3(0.3f, 0f, 0f));
        _rig.Settle();
        _rig.Input.Keys.Add(Key.W);
        Assert.NotNull(_rig.RunUntil(() => p.ActionOffered, 3f));
        Assert.Equal(["ActionOffered"], _rig.Heard.Calls);
        _rig.Input.Tap(Key.F);
        _rig.Run(0.1f);
        Assert.True(p.IsClimbing);
        // The order matters: the climb is announced before the offer is withdrawn.
        Assert.Equal(["ActionOffered", "ClimbStarted", "ActionWithdrawn"], _rig.Heard.Calls);
        Assert.False(p.CanAttack);

        Assert.NotNull(_rig.RunUntil(() => !p.IsClimbing, 5f));
        Assert.Equal("ClimbEnded", _rig.Heard.Calls[^1]);
        Assert.Equal(1, _rig.Heard.Count("ClimbEnded"));
        _rig.Input.Keys.Clear();
        _rig.Run(0.5f);
        Assert.True(p.IsGrounded);
        // The block's top is at y = 3 and its near face at z = 4, so these two checks together
        // place the player on top and clear of the edge.
        Assert.InRange(p.Transform.Position.Y, 2.95f, 3.1f);
        Assert.True(p.Transform.Position.Z > 4.3f, "not on the block");
        // Climbing keeps to the ladder's middle.
        Assert.InRange(p.Transform.Position.X, -0.1f, 0.1f);
    }

    [Fact]
    public void Climbing_down_to_the_ground_lets_go_and_a_jump_lets_go_on_the_way()
    {
        Ladder();
        var p = _rig.Player(new Vector3(0f, 0f, 3f));
        _rig.Settle();
        _rig.Input.Tap(Key.F);
        // The tap lasts one frame, so F is handled by itself and W joins in only for the climb.
        _rig.Frame();
        _rig.Input.Keys.Add(Key.W);
        _rig.Run(1f);
        Assert.True(p.IsClimbing);
        Assert.InRange(p.Transform.Position.Y, 1f, 1.3f);
        _rig.Input.Keys.Clear();
        _rig.Input.Keys.Add(Key.S);
        // Climbing down needs no further key: reaching the ground at the foot must end the climb.
        Assert.NotNull(_rig.RunUntil(() => !p.IsClimbing, 3f));
        Assert.True(p.Transform.Position.Y < 0.05f);

        _rig.Input.Keys.Clear();
        // The player still stands at the foot, so a second F starts a new climb, this time to be
        // ended by a jump.
        _rig.Input.Tap(Key.F);
        _rig.Frame();
        _rig.Input.Keys.Add(Key.W);
        _rig.Run(1f);
        _rig.Input.Keys.Clear();
        _rig.Input.Tap(Key.Space);
        // A second is time enough to let go and drop back to the ground.
        _rig.Run(1f);
        Assert.False(p.IsClimbing);
        Assert.True(p.IsGrounded);
        Assert.Equal(2, _rig.Heard.Count("ClimbStarted"));
        Assert.Equal(2, _rig.Heard.Count("ClimbEnded"));
    }

    [Fact]
    public void A_climbable_wall_is_climbed_sideways_within_its_width()
    {
        Ladder(ClimbKind.Wall);
        var p = _rig.Player(new Vector3(0f, 0f, 3f));
        _rig.Settle();
        _rig.Input.Tap(Key.F);
        _rig.Frame();
        _rig.Input.Keys.UnionWith([Key.W]);
        _rig.Run(0.6f);
        // Facing the wall (+Z), the climber's right is +X.
        _rig.Input.Keys.Clear();
        _rig.Input.Keys.Add(Key.D);
        _rig.Run(3f);
        Assert.True(p.IsClimbing);
        // The wall is 3 m wide, so its edge is 1.5 m from the middle; the body's radius comes off
        // that and 0.02 m is tolerance. Three seconds of D press against this limit, and the climb
        // must not end there.
        Assert.InRange(p.Transform.Position.X, 1f, 1.5f - p.Controller.Radius + 0.02f);
    }

    [Fact]
    public void An_action_trigger_is_offered_taken_with_F_and_withdrawn_on_leaving()
    {
        _rig.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        var lever = _rig.World.CreateObject("Lever");
        lever.Transform.Position = new Vector3(0f, 0f, 3f);
        // Once makes the trigger good for a single take, which the second F below puts to the
        // test.
        var trigger = lever.AddComponent(new ActionTrigger { Size = new Vector3(2f, 2f, 2f), Once = true });
        var takers = new List<SceneObject>();
        trigger.Taken += takers.Add;
        var p = _rig.Player(Vector3.Zero);
        _rig.Settle();

        _rig.Input.Keys.Add(Key.W);
        Assert.NotNull(_rig.RunUntil(() => p.ActionOffered, 2f));
        _rig.Input.Keys.Clear();
        _rig.Input.Tap(Key.F);
        _rig.Run(0.1f);
        Assert.Equal([p.SceneObject], takers);
        // Used up: the offer goes though the player still stands there.
        Assert.Equal(["ActionOffered", "ActionWithdrawn"], _rig.Heard.Calls);
        _rig.Input.Tap(Key.F);
        _rig.Run(0.1f);
        Assert.Single(takers);
    }

    [Fact]
    public void A_hidden_action_button_offers_nothing_and_F_does_nothing()
    {
        _rig.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        var lever = _rig.World.CreateObject("Lever");
        lever.Transform.Position = new Vector3(0f, 0f, 1f);
        var trigger = lever.AddComponent(new ActionTrigger());
        int taken = 0;
        trigger.Taken += _ => taken++;
        var p = _rig.Player(Vector3.Zero);
        p.Controls!.SetControlEnabled(PlayBindings.Action, false);
        _rig.Settle();
        _rig.Input.Tap(Key.F);
        _rig.Run(0.1f);
        Assert.False(p.ActionOffered);
        Assert.Equal(0, taken);
        Assert.Empty(_rig.Heard.Calls);

        // The player has not moved, so an offer now shows that the disabled control, not distance,
        // kept the trigger silent before.
        p.Controls.SetControlEnabled(PlayBindings.Action, true);
        _rig.Run(0.1f);
        Assert.Equal(["ActionOffered"], _rig.Heard.Calls);
        _rig.Input.Keys.Add(Key.S);
        _rig.Run(1.5f);
        Assert.Equal(["ActionOffered", "ActionWithdrawn"], _rig.Heard.Calls);
    }

    [Fact]
    public void A_listener_that_throws_does_not_stop_the_swim()
    {
        _rig.Pond();
        var p = _rig.Player(new Vector3(0f, 0f, -5f));
        p.Listener = new Throwing();
        _rig.Settle();
        _rig.Input.Keys.Add(Key.W);
        Assert.NotNull(_rig.RunUntil(() => p.IsSwimming, 8f));
        _rig.Run(1f);
        // The exception comes at the very start of the swim; getting below -1 m afterwards shows
        // that the movement went on past it.
        Assert.True(p.Transform.Position.Y < -1f);
    }

    /// <summary>
    /// Fails only in SwimStarted; the other hooks are empty because the interface demands them.
    /// </summary>
    private sealed class Throwing : ICharacterKitListener
    {
        public void SwimStarted() => throw new InvalidOperationException("HUD fault");
        public void SwimEnded() { }
        public void ClimbStarted() { }
        public void ClimbEnded() { }
        public void ActionOffered() { }
        public void ActionWithdrawn() { }
        public void HorseMounted() { }
        public void HorseDismounted() { }
    }
}
