/*
 * Tests the bow on two levels. BowDraw is stepped by hand to check how the time the string is held
 * becomes arrow speed, and how nocking and cancelling affect the next shot. Shooter is then tested
 * on a body with items and health, where equipping, aiming, blows and world time drive the draw,
 * and its events are kept as short texts so that their order can be compared.
 */
using System.Numerics;
using Ashblade.Kits.Characters;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Tests.Combat;

public sealed class BowTests
{
    /// <summary>
    /// Holds the string in steps of 0.02 s. The small slack keeps rounding in the sum from adding a
    /// step, so 0.2 s is ten updates and 0 s is none.
    /// </summary>
    private static void Hold(BowDraw bow, float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += 0.02f) bow.Update(0.02f);
    }

    /// <summary>
    /// The speed rises quickly at first and then levels off: 0.2 s of 0.7 gives 1 - (1 - 0.2/0.7)^2
    /// = 0.4898 of the 35 between slowest and fastest, about 42.1. Holding past 0.7 s adds nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 25f)]
    [InlineData(0.2f, 25f + 35f * 0.4898f)]
    [InlineData(0.36f, 25f + 35f * 0.7641f)]
    [InlineData(0.7f, 60f)]
    [InlineData(3f, 60f)]
    public void The_time_the_string_is_held_sets_the_arrow_speed(float held, float speed)
    {
        var bow = new BowDraw(BowTuning.Default);
        bow.StartDraw();
        Hold(bow, held);

        var shot = bow.Release();

        Assert.NotNull(shot);
        Assert.Equal(speed, shot.Value.Speed, 1);
        Assert.Equal(9.8f, shot.Value.Gravity);
    }

    [Fact]
    public void After_a_shot_the_draw_counts_only_once_the_next_arrow_is_on_the_string()
    {
        var bow = new BowDraw(BowTuning.Default);
        bow.StartDraw();
        // Letting go at once still shoots, at the lowest speed, and that starts the nocking of the
        // next arrow.
        bow.Release();

        bow.StartDraw();
        Hold(bow, 0.2f);
        Assert.Null(bow.Release()); // nocking takes 0.35 s

        // The 0.2 s already spent still counts towards nocking, although the release in between
        // gave nothing.
        bow.StartDraw();
        Hold(bow, 0.5f); // 0.15 s of nocking left, then 0.35 s of real draw
        var shot = bow.Release();

        Assert.NotNull(shot);
        // 0.35 s is half the full draw, so the speed is 25 + 35 * 0.75 = 51.25; counting the whole
        // 0.5 s would give about 57.
        Assert.Equal(BowTuning.Default.SpeedAt(0.35f), shot.Value.Speed, 1);
    }

    [Fact]
    public void Letting_go_of_nothing_shoots_nothing_and_a_cancelled_draw_is_lost()
    {
        var bow = new BowDraw(BowTuning.Default);
        Assert.Null(bow.Release());

        bow.StartDraw();
        Hold(bow, 0.5f);
        bow.Cancel();

        Assert.Null(bow.Release());
        // Cancelling loses the draw but keeps the arrow on the string, so the next draw need not
        // wait for nocking.
        Assert.True(bow.IsNocked);
    }

    private readonly CombatWorld _world = new();

    /// <summary>
    /// Listens before any bow is equipped, so the first readying is recorded too. Speeds are
    /// written as whole numbers, which lets tests compare a shot as plain text.
    /// </summary>
    private (ItemManager Items, Shooter Shooter, List<string> Events) Archer()
    {
        var body = _world.Create("Player");
        var items = body.AddComponent<ItemManager>();
        body.AddComponent<Health>();
        var shooter = body.AddComponent<Shooter>();
        var events = new List<string>();
        shooter.BowReadied += () => events.Add("readied");
        shooter.BowPutAway += () => events.Add("put away");
        shooter.Shot += s => events.Add($"shot {s.Speed:0}");
        return (items, shooter, events);
    }

    [Fact]
    public void The_bow_coming_and_going_is_told_and_putting_it_away_lets_the_string_down()
    {
        var (items, shooter, events) = Archer();
        items.EquipBow();
        shooter.StartDraw();
        _world.Advance(0.4f);

        items.PutAway();

        Assert.Equal(["readied", "put away"], events);
        Assert.Null(shooter.Release());
        // StartDraw answers false when no bow is in hand, so callers can tell that nothing began.
        Assert.False(shooter.StartDraw());
    }

    [Fact]
    public void The_always_aiming_flag_aims_only_while_the_bow_is_in_hand_and_outlives_putting_it_away()
    {
        var (items, shooter, _) = Archer();
        shooter.AlwaysAiming = true;
        // The flag alone does not aim; aiming is worked out from the flag or a draw together with
        // a bow in hand.
        Assert.False(shooter.IsAiming);

        items.EquipBow();
        Assert.True(shooter.IsAiming);

        items.PutAway();
        Assert.False(shooter.IsAiming);
        Assert.True(shooter.AlwaysAiming);
    }

    [Fact]
    public void Drawing_aims_and_letting_go_shoots_on_scaled_time()
    {
        var (items, shooter, events) = Archer();
        items.EquipBow();
        Assert.False(shooter.IsAiming);

        shooter.StartDraw();
        Assert.True(shooter.IsAiming);
        _world.Advance(0.7f);
        _world.World.Clock.TimeScale = 0f;
        _world.Advance(1f); // a pause does not draw further
        shooter.Release();

        Assert.Equal(["readied", "shot 60"], events);
    }

    [Fact]
    public void A_blow_that_lands_lets_the_string_down()
    {
        var (items, shooter, events) = Archer();
        items.EquipBow();
        shooter.StartDraw();
        _world.Advance(0.3f);

        // The body has no shield, so the blow lands in full, and it is this that ends the draw.
        shooter.GetComponent<Health>()!.TakeDamage(new Hit { Damage = 5f, Direction = Vector3.UnitZ });

        Assert.Null(shooter.Release());
        Assert.DoesNotContain(events, e => e.StartsWith("shot"));
    }

    [Fact]
    public void A_bow_of_its_own_tuning_shoots_by_it()
    {
        var (items, shooter, events) = Archer();
        var longbow = new BowTuning { MinSpeed = 30f, MaxSpeed = 80f, FullDrawSeconds = 1f };
        // The entry is swapped for a changed copy before the bow is equipped, so the shooter takes
        // up the new tuning when the bow comes to hand.
        items.Items[ItemList.Bow] = items.Items[ItemList.Bow] with { Bow = longbow };
        items.EquipBow();

        shooter.StartDraw();
        // One second is exactly this bow's full draw, which gives its top speed of 80; the default
        // tuning would stop at 60.
        _world.Advance(1f);
        shooter.Release();

        Assert.Equal(["readied", "shot 80"], events);
    }
}
