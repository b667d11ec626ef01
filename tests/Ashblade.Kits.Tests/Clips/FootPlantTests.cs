using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Clips;
using static Ashblade.Kits.Clips.WarriorAnimation;

namespace Ashblade.Kits.Tests.Clips;

/// <summary>
/// The warrior's gaits through the full animator setup, its body carried along at the speed the
/// parameters give: a foot that is down must stay where it landed, or it skates.
/// </summary>
public sealed class FootPlantTests
{
    private const float Dt = 1f / 240f;

    public static TheoryData<string, float, bool, float> Gaits() => new()
    {
        { "walk", 1.6f, false, 0f },
        { "run", 4.5f, false, 0f },
        { "sprint", 7.0f, false, 0f },
        { "crouch walk", 1.8f, false, 0f },
        { "strafe right", 3.2f, true, 90f },
        { "strafe left", 3.2f, true, -90f },
        { "strafe ahead", 3.2f, true, 0f },
        { "back-step at 70% of the strafe", 2.24f, true, 180f },
        { "aiming walk to the right", 1.6f, true, 90f },
    };

    [Theory]
    [MemberData(nameof(Gaits))]
    public void A_planted_foot_stays_put_and_no_foot_sinks(string gait, float speed, bool strafe, float angle)
    {
        var world = new World();
        var w = ClipRig.Warrior(world);
        w.Animator.SetFloat(Param.Speed, speed);
        w.Animator.SetBool(Param.Strafe, strafe);
        w.Animator.SetFloat(Param.MoveAngle, angle);
        w.Animator.SetBool(Param.Crouch, gait == "crouch walk");
        var travel = new Vector3(MathF.Sin(angle * MathF.PI / 180f), 0f, MathF.Cos(angle * MathF.PI / 180f));
        // Past the cross-fade into the gait first.
        Carry(w, travel * speed, 1f);

        var worst = new float[2];
        var lowest = float.MaxValue;
        var planted = new int[2];
        var last = new[] { w.Ball(true), w.Ball(false) };
        for (int i = 0; i < 480; i++)
        {
            Carry(w, travel * speed, Dt);
            for (int side = 0; side < 2; side++)
            {
                var ball = w.Ball(side == 0);
                lowest = MathF.Min(lowest, MathF.Min(ball.Y, w.Heel(side == 0).Y));
                // Down: on the ground now and a frame ago.
                if (ball.Y < 0.0015f && last[side].Y < 0.0015f)
                {
                    planted[side]++;
                    var slide = new Vector2(ball.X - last[side].X, ball.Z - last[side].Z).Length() / Dt;
                    worst[side] = MathF.Max(worst[side], slide);
                }
                last[side] = ball;
            }
        }
        Assert.True(planted[0] > 20 && planted[1] > 20, $"{gait}: the feet were down for {planted[0]} and {planted[1]} samples");
        Assert.True(worst.Max() < 0.12f, $"{gait}: a planted foot slides at {worst.Max():F2} m/s");
        Assert.True(lowest > -0.01f, $"{gait}: a foot sinks {-lowest:F3} m into the ground");
    }

    /// <summary>Every speed from a shuffle to the sprint, most of them between two gaits' own speeds.</summary>
    public static TheoryData<float> Speeds()
    {
        var speeds = new TheoryData<float>();
        for (float v = 0.25f; v <= 7.01f; v += 0.25f) speeds.Add(MathF.Round(v, 2));
        speeds.Add(1.32f);
        return speeds;
    }

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Between_two_gaits_a_planted_foot_stays_put(float speed)
    {
        var world = new World();
        var w = ClipRig.Warrior(world);
        w.Animator.SetFloat(Param.Speed, speed);
        Carry(w, Vector3.UnitZ * speed, 1f);
        var (worst, planted) = Slip(w, Vector3.UnitZ * speed, 480);
        Assert.True(planted[0] > 20 && planted[1] > 20, $"at {speed} m/s the feet were down for {planted[0]} and {planted[1]} samples");
        Assert.True(worst < 0.12f, $"at {speed} m/s a planted foot slides at {worst:F2} m/s");
    }

    /// <summary>The fastest a foot that is down moves over the ground while the body is carried along, and how long each foot was down.</summary>
    private static (float Worst, int[] Planted) Slip(ClipRig w, Vector3 velocity, int samples)
    {
        float worst = 0f;
        var planted = new int[2];
        var last = new[] { w.Ball(true), w.Ball(false) };
        for (int i = 0; i < samples; i++)
        {
            Carry(w, velocity, Dt);
            for (int side = 0; side < 2; side++)
            {
                var ball = w.Ball(side == 0);
                if (ball.Y < 0.0015f && last[side].Y < 0.0015f)
                {
                    planted[side]++;
                    worst = MathF.Max(worst, new Vector2(ball.X - last[side].X, ball.Z - last[side].Z).Length() / Dt);
                }
                last[side] = ball;
            }
        }
        return (worst, planted);
    }

    private static void Carry(ClipRig w, Vector3 velocity, float seconds)
    {
        for (float t = 0f; t < seconds - 1e-6f; t += Dt)
        {
            w.Top.Transform.Position += velocity * Dt;
            w.World.Frame(Dt);
        }
    }
}
