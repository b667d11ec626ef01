/*
 * Drives a mounted horse through simulated input and measures its speed, heading and position.
 * Ride sets up the scene and returns only once the rider is in the saddle; after that a test holds
 * keys or a stick, runs the rig for some seconds and reads the horse. Boxes that shape the ground
 * or block the way are added before Ride, so they are there from the first frame. The camera
 * transform is shared with the player, and turning it changes which way a held key pushes.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Riding;
using Ashblade.Kits.Tests.ThirdPerson;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Kits.Tests.Riding;

/// <summary>The ridden horse: gaits, the turning radius, slopes and walls.</summary>
public sealed class HorseMotionTests
{
    private readonly KitRig _rig = new();
    private readonly Transform _view;
    private Horse _horse = null!;
    private HorseRider _rider = null!;

    public HorseMotionTests() => _view = _rig.View(0f);

    /// <summary>
    /// Puts the player 1.6 m towards -X, which is the horse's left only at yaw 0. The rig settles
    /// before E is tapped so that the horse is already in reach, and the tap fails the test if
    /// mounting takes over 2 s.
    /// </summary>
    private void Ride(Vector3 at, float yaw = 0f)
    {
        _horse = RidingRig.Horse(_rig, at, yaw);
        var player = _rig.Player(at + new Vector3(-1.6f, 0f, 0f), view: _view);
        _rider = player.SceneObject.AddComponent(new HorseRider());
        _rig.Settle();
        _rig.Input.Tap(Key.E);
        Assert.NotNull(_rig.RunUntil(() => _rider.IsMounted, 2f));
    }

    [Theory]
    [InlineData(0.3f, false, HorseGait.Walk)]
    [InlineData(0.6f, false, HorseGait.Trot)]
    [InlineData(1f, false, HorseGait.Canter)]
    [InlineData(1f, true, HorseGait.Gallop)]
    public void The_push_picks_the_gait_and_the_speed_follows_it_gradually(float push, bool sprint, HorseGait gait)
    {
        Ride(Vector3.Zero);
        _rig.Input.Axes[GamepadAxis.LeftY] = -push;
        if (sprint) _rig.Input.Keys.Add(Key.LeftShift);
        _rig.Run(0.5f);
        // Holds for each row, the gallop included, so speed has to build up rather than jump to
        // the gait's own.
        Assert.True(_horse.Speed < 2f, $"{_horse.Speed} m/s after half a second");
        _rig.Run(5f);
        Assert.Equal(gait, _horse.Gait);

        _rig.Input.ReleaseAll();
        Assert.NotNull(_rig.RunUntil(() => _horse.Gait == HorseGait.Idle, 3f));
    }

    [Fact]
    public void At_a_gallop_it_turns_on_a_wide_circle_and_standing_it_turns_on_the_spot()
    {
        Ride(Vector3.Zero);
        _rig.Input.Keys.UnionWith([Key.W, Key.LeftShift]);
        _rig.Run(5f);
        Assert.Equal(HorseGait.Gallop, _horse.Gait);

        // Push half right of wherever it heads, for a second.
        _rig.Input.Keys.Add(Key.D);
        var path = new List<Vector3>();
        _rig.Run(1f, () =>
        {
            // Turning the view with the horse keeps the push 45 degrees to its right. With a fixed
            // view it would come round to the push and run straight.
            _view.Rotation = Angles.Yaw(_horse.FacingYaw);
            path.Add(_horse.Transform.Position);
        });
        float turned = 0f;
        // A change of heading needs three points, so the sum starts at the third.
        for (int i = 2; i < path.Count; i++)
            turned += Math.Abs(Angles.Delta(Angles.YawOf(path[i - 1] - path[i - 2]), Angles.YawOf(path[i] - path[i - 1])));
        float travelled = 0f;
        for (int i = 1; i < path.Count; i++) travelled += Vector3.Distance(path[i - 1], path[i]);
        // Radius is arc length over angle in radians: 10 m travelled while turning 80 degrees
        // gives 10 / 1.396 = 7.2 m.
        float radius = travelled / (turned * MathF.PI / 180f);
        Assert.InRange(radius, 6f, 8.5f);

        // Standing: round on the spot.
        _rig.Input.ReleaseAll();
        _rig.Run(3f);
        var spot = _horse.Transform.Position;
        float yaw = _horse.FacingYaw;
        // Lines the view up with the standing horse, so S pushes straight behind it. The view then
        // stays put while the horse turns.
        _view.Rotation = Angles.Yaw(yaw);
        _rig.Input.Keys.Add(Key.S);
        // It pivots while the push is well off its heading, then sets off.
        Assert.NotNull(_rig.RunUntil(() => Math.Abs(Angles.Delta(yaw, _horse.FacingYaw)) > 110f, 3f));
        Assert.True(Vector3.Distance(spot, _horse.Transform.Position) < 0.05f, $"moved {Vector3.Distance(spot, _horse.Transform.Position)} m");
        _rig.Run(2f);
        Assert.True(_horse.Speed > 1f);
    }

    [Fact]
    public void Uphill_it_slows_down()
    {
        // A 15 degree ramp rising along +Z from z = 10.
        float a = 15f * MathF.PI / 180f;
        // A negative turn about X lifts the +Z end.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
        var along = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        // The centre is half the ramp's length up the slope and half its thickness below the
        // surface, so the top's lower edge meets the ground at z = 10.
        _rig.Box("Ramp", new Vector3(0f, 0f, 10f) + along * 20f - up * 0.5f, new Vector3(8f, 1f, 40f), rot);
        Ride(new Vector3(0f, 0f, -40f));
        _rig.Input.Keys.UnionWith([Key.W, Key.LeftShift]);
        float flat = 0f;
        _rig.RunUntil(() =>
        {
            // Keeps the last speed seen 2 m or more before the ramp, for comparison with the speed
            // at z = 22.
            if (_horse.Transform.Position.Z < 8f) flat = _horse.Speed;
            return _horse.Transform.Position.Z > 22f;
        }, 12f);
        Assert.True(flat > 10f, $"{flat} m/s on the flat");
        Assert.True(_horse.Transform.Position.Y > 2f, "not on the ramp");
        Assert.True(_horse.Speed < flat * 0.7f, $"{_horse.Speed} m/s uphill against {flat} on the flat");
        Assert.True(_horse.SlopeGrade > 0.2f);
    }

    [Fact]
    public void It_stops_at_a_wall_without_its_head_in_it()
    {
        _rig.Box("Wall", new Vector3(0f, 1.5f, 20f), new Vector3(10f, 3f, 0.5f));
        Ride(Vector3.Zero);
        _rig.Input.Keys.UnionWith([Key.W, Key.LeftShift]);
        _rig.Run(5f);
        Assert.True(_horse.Speed < 0.1f);
        Assert.True(_horse.Blocked);
        // The position is taken as the middle of the body. The wall's near face is at 20 - 0.25 =
        // 19.75, so the nose may stop up to 0.55 m short but only 1 cm past it.
        float nose = _horse.Transform.Position.Z + _horse.Tuning.BodyLength * 0.5f;
        Assert.InRange(nose, 19.2f, 19.76f);
    }

    [Fact]
    public void It_will_not_walk_into_water_deeper_than_it_can_wade()
    {
        // Uses its own rig without the flat ground, which would otherwise cover the pond.
        var rig = new KitRig(ground: false);
        rig.Pond();
        var horse = RidingRig.Horse(rig, new Vector3(0f, 0f, -6f), 0f);
        var player = rig.Player(new Vector3(-1.6f, 0f, -6f));
        var rider = player.SceneObject.AddComponent(new HorseRider());
        rig.Settle();
        rig.Input.Tap(Key.E);
        Assert.NotNull(rig.RunUntil(() => rider.IsMounted, 2f));
        rig.Input.Keys.Add(Key.W);
        float lowest = 0f;
        rig.Run(6f, () => lowest = Math.Min(lowest, horse.Transform.Position.Y));
        Assert.True(horse.Blocked);
        // Blocked and slow alone could mean it never set off. The lowest point must therefore be
        // at or under the surface, but no more than 1.1 m below it.
        Assert.True(horse.Speed < 0.1f);
        // The water's surface is at -0.2: the hooves stay in the shallows.
        Assert.InRange(lowest, -1.3f, -0.2f);
        Assert.True(horse.Transform.Position.Z < 8f);
    }
}
