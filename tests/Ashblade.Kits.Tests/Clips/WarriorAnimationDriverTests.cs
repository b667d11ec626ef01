/*
 * Drives a full player through keys, stick, damage and attacks, and checks which states the
 * warrior's figure plays and where it stands. The constructor builds player, figure, animator and
 * driver and records the base layer's states; tests clear that list just before the action whose
 * states they compare. Besides state names the tests measure movement between frames, so that feet
 * do not skate and the figure does not jump while mounting or dismounting. Fighter adds the combat
 * components for the tests that need them.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Clips;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Figures;
using Ashblade.Kits.Riding;
using Ashblade.Kits.Tests.Riding;
using Ashblade.Kits.Tests.ThirdPerson;
using Ashblade.Kits.ThirdPerson;
using static Ashblade.Kits.Clips.WarriorAnimation;

namespace Ashblade.Kits.Tests.Clips;

/// <summary>The player's movement and fight, through the locomotion and the driver, play the warrior's states.</summary>
public sealed class WarriorAnimationDriverTests
{
    private readonly KitRig _rig = new();
    private readonly PlayerLocomotion _player;
    private readonly Animator _animator;
    private readonly FigureRig _figure;
    /// <summary>
    /// Base layer states in the order they were entered. It fills from construction on, so it holds
    /// settling states too until a test clears it.
    /// </summary>
    private readonly List<string> _states = new();

    /// <summary>
    /// The figure hangs under the player's object, so it goes where the player goes. Setup must
    /// come before the subscription and the driver, which rely on the layers and parameters it
    /// makes.
    /// </summary>
    public WarriorAnimationDriverTests()
    {
        _player = _rig.Player(Vector3.Zero);
        var figure = WarriorBuilder.Build(_rig.World, 0, "Figure", _player.SceneObject);
        _figure = figure.RequireComponent<FigureRig>();
        _animator = figure.AddComponent(new Animator());
        Setup(_animator);
        figure.AddComponent(new WarriorAnimationDriver());
        _animator.BaseLayer.StateChanged += (_, now) => _states.Add(now);
    }

    private AnimatorLayer UpperLayer => _animator.GetLayer(Upper.Layer)!;

    /// <summary>
    /// Full push has to arrive at the run clip's own speed; between two gaits the run would be
    /// mixed with a neighbour and its weight would drop below 0.95.
    /// </summary>
    [Fact]
    public void Running_at_full_push_plays_the_run_at_its_own_weight()
    {
        _rig.Settle();
        _rig.Input.Keys.Add(Key.W);
        _rig.Run(1.5f);
        Assert.Equal(4.5f, _player.Speed, 1);
        Assert.True(_animator.IsInState(State.Locomotion));
        var tree = (BlendTree1D)_animator.GetState(State.Locomotion)!.Motion!;
        // Finds the run by name, so the test does not depend on its place in the tree; Single
        // fails if it is missing or there twice.
        int run = Enumerable.Range(0, tree.Count).Single(i => tree.ClipAt(i).Name == WarriorClips.Run);
        Assert.True(tree.WeightOf(run, _animator.GetFloat(Param.Speed)) > 0.95f);
    }

    [Theory]
    // A stick pushed to the walk's speed (past the dead zone) and fully, to the run's.
    [InlineData(0.575f)]
    [InlineData(1f)]
    public void Walking_and_running_on_the_controller_the_planted_feet_keep_still(float push)
    {
        _rig.Settle();
        // Pushing the stick forward is negative on this axis.
        _rig.Input.Axes[GamepadAxis.LeftY] = -push;
        _rig.Run(1.5f);
        float worst = 0f;
        int planted = 0;
        var last = new[] { Ball(true), Ball(false) };
        for (int i = 0; i < 120; i++)
        {
            _rig.Frame();
            // Foot heights are taken from the player's own height and not from zero, because the
            // controller may hold the body slightly off the ground.
            float ground = _player.Transform.Position.Y;
            for (int side = 0; side < 2; side++)
            {
                var ball = Ball(side == 0);
                // Both this sample and the last must be within 1.5 mm of the ground, so the
                // movement of landing or lifting off is not taken for a slide.
                if (ball.Y - ground < 0.0015f && last[side].Y - ground < 0.0015f)
                {
                    planted++;
                    worst = MathF.Max(worst, Flat(ball, last[side]) / KitRig.Dt);
                }
                last[side] = ball;
            }
        }
        // Shows that the slide limit was tested on feet that were down, and did not pass for want
        // of samples.
        Assert.True(planted > 20, $"the feet were down for {planted} samples at {_player.Speed:F2} m/s");
        Assert.True(worst < 0.15f, $"a planted foot slides at {worst:F2} m/s at {_player.Speed:F2} m/s");
    }

    /// <summary>The ball of a foot in the world: what stays put while the foot is down.</summary>
    private Vector3 Ball(bool left) =>
        Vector3.Transform(new Vector3(0f, -0.09f, 0.15f), _figure.Part(left ? WarriorParts.FootL : WarriorParts.FootR).Transform.WorldMatrix);

    /// <summary>
    /// Compares the whole list, so a state that is skipped, repeated or slipped in between fails as
    /// well as a wrong order.
    /// </summary>
    [Fact]
    public void A_jump_takes_off_rises_falls_and_lands()
    {
        _rig.Settle();
        _states.Clear();
        _rig.Input.Tap(Key.Space);
        Assert.NotNull(_rig.RunUntil(() => _states.Contains(State.Land), 3f));
        Assert.Equal([State.JumpStart, State.JumpRise, State.JumpFall, State.Land], _states);
    }

    /// <summary>
    /// With the horse at X 1.6 the warrior at the origin is on its left and faces +X towards it; at
    /// -1.6 both are mirrored.
    /// </summary>
    [Theory]
    // The horse faces +Z, so its left is -X: the warrior stands on one side facing across it.
    [InlineData(1.6f, 90f, false)]
    [InlineData(-1.6f, -90f, true)]
    public void Mounting_from_either_side_plays_that_sides_mount_from_the_spot_the_warrior_stood_on_and_ends_seated(
        float horseX, float facing, bool right)
    {
        var horse = RidingRig.Horse(_rig, new Vector3(horseX, 0f, 0f), yaw: 0f);
        _player.SetFacing(facing);
        var rider = _player.SceneObject.AddComponent(new HorseRider());
        _rig.Settle();
        _states.Clear();
        // Taken before the key is pressed, to show that the mount starts from here and not from a
        // place beside the saddle.
        var stood = RootAt();
        _rig.Input.Tap(Key.E);
        _rig.Frame();
        _rig.Frame();
        Assert.Equal(right ? State.MountRight : State.Mount, _animator.BaseLayer.CurrentState);
        Assert.True(Flat(stood, RootAt()) < 0.15f, $"the figure starts {Flat(stood, RootAt()):F2} m from where it stood");
        float worst = 0f;
        var last = RootAt();
        // The condition runs in each frame and also measures how far the root moved since the last
        // one, so the worst jump on the way up, including the frame in which IsMounted turns true,
        // is caught.
        Assert.NotNull(_rig.RunUntil(() =>
        {
            worst = MathF.Max(worst, Vector3.Distance(last, RootAt()));
            last = RootAt();
            return rider.IsMounted;
        }, 2f));
        // Gives the mount clip time to pass into Ride before the list of states is compared.
        _rig.Run(1f);
        Assert.Equal(right ? [State.MountRight, State.Ride] : [State.Mount, State.Ride], _states);
        Assert.True(worst < 0.12f, $"the figure jumps {worst:F2} m in a frame on the way up");
        Assert.True(Flat(horse.SeatPosition, RootAt()) < 0.2f, $"the figure rides {Flat(horse.SeatPosition, RootAt()):F2} m off the saddle");
        // The hips sit on the saddle, not beside or above it.
        var hips = _figure.Part(WarriorParts.Hips).Transform.Position;
        // The hips are checked apart from the root, since a root in the right place does not show
        // that the seated pose meets the saddle.
        Assert.True(Flat(horse.SeatPosition, hips) < 0.15f && MathF.Abs(hips.Y - horse.SeatPosition.Y) < 0.2f,
            $"the hips sit at {hips} for a seat at {horse.SeatPosition}");
    }

    /// <summary>
    /// The side is judged twice, by the state played and by where the warrior ends up, because
    /// animation and movement have to agree on it.
    /// </summary>
    [Theory]
    // With the left free the warrior gets off there; a wall on the left sends it off to the right.
    [InlineData(false)]
    [InlineData(true)]
    public void Dismounting_plays_at_once_to_the_free_side_and_the_figure_lands_where_the_warrior_stands(bool wallOnLeft)
    {
        var horse = RidingRig.Horse(_rig, new Vector3(1.6f, 0f, 0f), yaw: 0f);
        _player.SetFacing(90f);
        var rider = _player.SceneObject.AddComponent(new HorseRider());
        _rig.Settle();
        _rig.Input.Tap(Key.E);
        Assert.NotNull(_rig.RunUntil(() => rider.IsMounted, 2f));
        // The wall covers X 0.35 to 0.55, between the horse at 1.6 and the spot where the player
        // stood. It is added only after mounting, so that it cannot get in the way of the
        // approach.
        if (wallOnLeft) _rig.Box("Wall", new Vector3(0.45f, 1f, 0f), new Vector3(0.2f, 2f, 3f));
        _rig.Run(0.5f);
        // Pressing the key and running two frames must already show the dismount, with no wait in
        // Ride first.
        _states.Clear();
        _rig.Input.Tap(Key.E);
        _rig.Frame();
        _rig.Frame();
        Assert.Equal(wallOnLeft ? State.DismountRight : State.Dismount, _animator.BaseLayer.CurrentState);
        float worst = 0f;
        var last = RootAt();
        Assert.NotNull(_rig.RunUntil(() =>
        {
            worst = MathF.Max(worst, Vector3.Distance(last, RootAt()));
            last = RootAt();
            return rider.State == RiderState.OnFoot;
        }, 2f));
        // Keeps measuring for 30 frames after the rider is on foot, so a jump as the figure goes
        // back to ordinary locomotion is caught too.
        for (int i = 0; i < 30; i++)
        {
            _rig.Frame();
            worst = MathF.Max(worst, Vector3.Distance(last, RootAt()));
            last = RootAt();
        }
        Assert.True(worst < 0.12f, $"the figure jumps {worst:F2} m in a frame on the way down");
        Assert.Equal(State.Locomotion, _animator.BaseLayer.CurrentState);
        Assert.True(Flat(_player.Transform.Position, RootAt()) < 0.05f, "the figure stands off the warrior's place");
        // The horse faces +Z, so a negative value is its left: a warrior at X 0.6 beside a horse
        // at 1.6 gives -1.
        float side = _player.Transform.Position.X - horse.Transform.Position.X;
        Assert.True(wallOnLeft ? side > 0.5f : side < -0.5f, $"the warrior got off {side:F2} m across from the horse");
    }

    /// <summary>
    /// Reads the figure's root part and not the player's transform, as the two can differ while a
    /// mount or dismount plays.
    /// </summary>
    private Vector3 RootAt() => _figure.Part(WarriorParts.Root).Transform.Position;

    /// <summary>
    /// Distance over the ground only; height is left out because the saddle is well above the root.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// Adds the combat components, lets them settle and then puts the sword in hand without an
    /// equip animation, so an attack can start at once. With InvulnerableSeconds at 0, no grace
    /// time can swallow a test's blow.
    /// </summary>
    private (MeleeAttacker Melee, Health Health) Fighter()
    {
        var o = _player.SceneObject;
        var items = o.AddComponent<ItemManager>();
        var health = o.AddComponent<Health>();
        health.InvulnerableSeconds = 0f;
        var melee = o.AddComponent<MeleeAttacker>();
        _rig.Settle();
        items.AutoEquip(ItemList.Sword, EquipArea.WeaponHand, animated: false);
        return (melee, health);
    }

    [Fact]
    public void A_swing_plays_the_weapons_clip_with_its_hit_opening_inside_the_trackers_window()
    {
        var (melee, _) = Fighter();
        var tracker = melee.Tracker;
        float? openedAt = null;
        // Notes the tracker's time when the clip's event fires; ??= keeps the first opening if
        // there were more.
        _animator.On(WarriorClips.HitOpen, () => openedAt ??= tracker.Elapsed);
        Assert.True(melee.Attack(AttackKind.Light));
        _rig.Frame();
        Assert.Equal(AttackState(MeleeKind.Sword, 0, false), UpperLayer.CurrentState);
        // Kept while the swing is running, as its numbers are needed after the tracker has
        // finished.
        var swing = tracker.Swing!;
        _rig.RunUntil(() => !tracker.IsSwinging, 3f);
        Assert.NotNull(openedAt);
        // The event may come up to one frame before the tracker's own HitStart, but not after
        // HitEnd, when a hit could no longer land.
        Assert.InRange(openedAt!.Value, swing.HitStart - KitRig.Dt, swing.HitEnd);
    }

    [Theory]
    [InlineData(-1f, State.HitFront)]
    [InlineData(1f, State.HitBack)]
    public void A_blow_plays_the_reaction_of_the_side_it_came_from(float travelZ, string expected)
    {
        var (_, health) = Fighter();
        _states.Clear();
        // The player faces +Z: a blow from ahead travels along -Z, one from behind along +Z.
        health.TakeDamage(new Hit { Damage = 5f, Direction = new Vector3(0f, 0f, travelZ) });
        // A single frame has to be enough for the blow to show as a reaction.
        _rig.Frame();
        Assert.Equal(expected, _animator.BaseLayer.CurrentState);
    }

    /// <summary>
    /// The blow comes from ahead, like the one that plays HitFront, so the death must win over the
    /// hit reaction and still be playing 0.3 s later.
    /// </summary>
    [Fact]
    public void Death_plays_the_death()
    {
        var (_, health) = Fighter();
        health.TakeDamage(new Hit { Damage = 1000f, Direction = -Vector3.UnitZ });
        _rig.Run(0.3f);
        Assert.Equal(State.Death, _animator.BaseLayer.CurrentState);
    }
}
