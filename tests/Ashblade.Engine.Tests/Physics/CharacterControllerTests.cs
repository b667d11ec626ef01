/*
 * Drives a CharacterController over floors, steps, walls, ramps and ceilings and checks where its
 * foot ends up and what it reports. The constructor lays the ground for each test; Box and Ramp
 * add obstacles, Character adds the hero, and Walk moves it in fixed steps. The controller moves
 * when Simulate is called, so a character that is not passed to Walk gets no movement from these
 * tests. Expected positions are worked out from the controller's own Radius, Height and SkinWidth
 * where possible, so they follow its defaults.
 */
using System.Numerics;

namespace Ashblade.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private const float Dt = Clock.FixedDeltaTime;
    private readonly World _world = new();

    public CharacterControllerTests()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60)); // top face at y = 0
    }

    private SceneObject Box(string name, Vector3 at, Vector3 size, Quaternion? rotation = null)
    {
        var o = _world.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    /// <summary>A ramp rising along +X at <paramref name="degrees"/>, its foot at x = 2 on the ground.</summary>
    private void Ramp(float degrees)
    {
        // For 30 degrees, along is (0.866, 0.5) and up is (-0.5, 0.866), which puts the centre at
        // about (7.45, 2.57). Changing length or thick keeps the foot at x = 2, because the centre
        // is derived from both.
        float a = degrees * MathF.PI / 180f;
        const float length = 12f, thick = 1f;
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        // The top face's lower edge sits at (2, 0): place the centre half a length up and half a thickness in.
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var along = Vector3.Transform(Vector3.UnitX, rot);
        Box("ramp", new Vector3(2, 0, 0) + along * (length / 2) - up * (thick / 2), new Vector3(length, thick, 6), rot);
    }

    private CharacterController Character(Vector3 at)
    {
        var o = _world.CreateObject("hero");
        o.Transform.Position = at;
        return o.AddComponent(new CharacterController());
    }

    /// <summary>Walks for some seconds in fixed steps; returns the highest foot height seen.</summary>
    private float Walk(CharacterController c, Vector3 velocity, float seconds, Action? eachStep = null)
    {
        // The height is sampled after each frame, so a peak between two steps is missed by a
        // little. If seconds is zero or less, no step runs and float.MinValue comes back.
        float top = float.MinValue;
        for (float t = 0; t < seconds; t += Dt)
        {
            // The character is simulated first, so the world frame that follows sees its new
            // position when it looks for contacts.
            c.Simulate(velocity, Dt);
            _world.Frame(Dt);
            top = MathF.Max(top, c.Transform.Position.Y);
            eachStep?.Invoke();
        }
        return top;
    }

    [Fact]
    public void It_falls_lands_on_the_ground_and_stands_there()
    {
        var c = Character(new Vector3(0, 3, 0));
        Walk(c, Vector3.Zero, 0.3f);
        Assert.False(c.IsGrounded);
        Assert.True(c.Transform.Position.Y < 2.5f);
        Walk(c, Vector3.Zero, 1.5f);
        Assert.True(c.IsGrounded);
        Assert.Equal("ground", c.Ground!.Name);
        Assert.InRange(c.Transform.Position.Y, 0f, c.SkinWidth + 0.005f);
        Assert.Equal(0f, c.VerticalSpeed);
    }

    /// <summary>
    /// The rows bracket the default step height: 0.34 must be climbed and 0.5 must not.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.34f, true)]
    [InlineData(0.5f, false)]
    public void It_walks_up_a_step_no_higher_than_its_step_height(float height, bool climbs)
    {
        Box("step", new Vector3(5, height / 2, 0), new Vector3(6, height, 6)); // face at x = 2
        var c = Character(Vector3.Zero);
        Walk(c, new Vector3(3, 0, 0), 0.1f);
        // Both walks cover about 6.3 m at 3 m/s, and the step runs from x = 2 to x = 8, so a
        // character that climbs is still on top at the end.
        Walk(c, new Vector3(3, 0, 0), 2f);

        var p = c.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 4f, $"got over the step: at {p}");
            Assert.InRange(p.Y, height - 0.01f, height + c.SkinWidth + 0.01f);
            Assert.True(c.IsGrounded);
        }
        else
        {
            // The capsule's front touches the face at x = 2, so its centre stops one radius short,
            // with up to 5 cm of gap allowed.
            Assert.InRange(p.X, 2f - c.Radius - 0.05f, 2f - c.Radius);
            Assert.InRange(p.Y, 0f, 0.05f);
        }
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        Box("wall", new Vector3(0, 1.5f, 1.5f), new Vector3(40, 3, 1)); // face at z = 1
        var c = Character(Vector3.Zero);
        var towards = Vector3.Normalize(new Vector3(1, 0, 1)) * 4f;
        Walk(c, towards, 1.5f);

        var p = c.Transform.Position;
        Assert.True(p.Z <= 1f - c.Radius + 1e-3f, $"kept out of the wall: z = {p.Z}");
        Assert.True(p.Z > 1f - c.Radius - 0.05f, $"against it: z = {p.Z}");
        // The X part of the velocity is 4 / sqrt(2) = 2.83, or 4.24 m in 1.5 s. Asking for 3.3
        // lets the slide lose some speed but fails if the wall holds the character.
        Assert.True(p.X > 3.3f, $"slid along it: x = {p.X}");
        Assert.True((c.LastFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(42f, true)]
    [InlineData(50f, false)]
    [InlineData(65f, false)]
    public void It_walks_up_slopes_within_its_limit_and_is_stopped_by_steeper_ones(float degrees, bool climbs)
    {
        Ramp(degrees);
        var c = Character(Vector3.Zero);
        float top = Walk(c, new Vector3(3, 0, 0), 3f);

        var p = c.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Y > 2f, $"climbed: at {p}");
            Assert.True(c.IsGrounded, "stands on the slope");
        }
        else
        {
            // The highest point counts, not the last one, so climbing part of the way and sliding
            // back also fails.
            Assert.True(top < 0.3f, $"stopped at the foot, highest {top}, at {p}");
            Assert.True(p.X < 2.2f, $"at {p}");
        }
    }

    [Fact]
    public void Going_down_a_slope_it_keeps_to_the_ground()
    {
        Ramp(30f);
        // The slope's surface at x = 8 is (8 - 2) * tan 30 = 3.46, so the character starts just
        // above it.
        var c = Character(new Vector3(8, 3.5f, 0));
        Walk(c, Vector3.Zero, 0.5f);
        Assert.True(c.IsGrounded);
        int airborne = 0;
        // At 4.5 m/s the slope drops about 5 cm in a 0.02 s step, far more than free fall from
        // rest covers in that time. Gravity alone would leave the character airborne, so it must
        // be held to the ground.
        Walk(c, new Vector3(-4.5f, 0, 0), 1f, () => { if (!c.IsGrounded) airborne++; });
        Assert.Equal(0, airborne);
    }

    [Fact]
    public void A_jump_reaches_its_height_and_cannot_be_repeated_in_the_air()
    {
        var c = Character(Vector3.Zero);
        Walk(c, Vector3.Zero, 0.2f);
        Assert.True(c.IsGrounded);
        Assert.True(c.Jump());
        // No step has run since the first jump, so the refusal must come from the call itself and
        // not wait for the next Simulate.
        Assert.False(c.Jump());
        float top = Walk(c, Vector3.Zero, 1.5f);
        Assert.InRange(top, c.JumpHeight - 0.08f, c.JumpHeight + 0.03f);
        Assert.True(c.IsGrounded);
    }

    [Fact]
    public void A_ceiling_stops_a_jump()
    {
        Box("ceiling", new Vector3(0, 2.5f, 0), new Vector3(4, 0.2f, 4)); // underside at 2.4
        var c = Character(Vector3.Zero);
        Walk(c, Vector3.Zero, 0.1f);
        c.Jump(3f);
        float top = Walk(c, Vector3.Zero, 1f);
        Assert.True(top + c.Height <= 2.4f + 1e-3f, $"head reached {top + c.Height}");
    }

    [Fact]
    public void Something_moved_into_it_pushes_it_out()
    {
        var c = Character(Vector3.Zero);
        Walk(c, Vector3.Zero, 0.1f);
        Box("crate", new Vector3(0.5f, 0.5f, 0), new Vector3(1, 1, 1)); // overlaps the capsule by 0.35
        Walk(c, Vector3.Zero, 0.1f);
        var p = c.Transform.Position;
        // The crate's near face is at x = 0, right on the capsule's axis, so getting out takes a
        // full radius towards -X.
        Assert.True(p.X <= -c.Radius + 1e-3f, $"pushed out: {p}");
        Assert.True(p.X > -c.Radius - 0.1f, $"not flung: {p}");
    }

    [Fact]
    public void Triggers_and_other_characters_see_it()
    {
        var zone = _world.CreateObject("zone");
        zone.Transform.Position = new Vector3(4, 1, 0);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 2) });
        var probe = zone.AddComponent<PhysicsProbe>();
        // Both characters are named "hero", but this one is not simulated and stays at x = 8,
        // outside the zone (x from 3 to 5). The enter event must therefore come from the walking
        // one.
        var other = Character(new Vector3(8, 0, 0));
        var c = Character(Vector3.Zero);
        Walk(c, new Vector3(4, 0, 0), 3f);
        Assert.Contains("enter:hero", probe.Events);
        Assert.True(c.Transform.Position.X <= 8f - 2 * c.Radius + 1e-3f, $"stopped at the other: {c.Transform.Position}");
        _ = other;
    }
}
