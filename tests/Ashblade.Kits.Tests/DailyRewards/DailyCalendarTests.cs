/*
 * Runs DailyCalendar against an in-memory store and a clock passed in as a lambda, so a test moves
 * time by assigning a local variable. A table of dates drives one theory that claims again and
 * again on a single calendar. The other tests cover the change of date at midnight, records that
 * cannot be used and the step from day number to prize. Stores are made inside the tests, so no
 * claim carries over between cases.
 */
using Ashblade.Engine.Storage;
using Ashblade.Kits.DailyRewards;

namespace Ashblade.Kits.Tests.DailyRewards;

/// <summary>The calendar's rules on a clock the test sets.</summary>
public sealed class DailyCalendarTests
{
    private static readonly DailyPrize[] ThreeDays = [new("Coins", 100), new("HealthKit", 1), new("Grenade", 2)];

    /// <summary>
    /// Each case: the claims tried in order, as "yyyy-MM-dd" dates at 10:00 local time, and the
    /// day each one gets (0: nothing claimable).
    /// </summary>
    public static TheoryData<string, string[], int[]> Cases() => new()
    {
        { "first claim", ["2027-01-04"], [1] },
        { "same day twice", ["2027-01-04", "2027-01-04"], [1, 0] },
        { "next day", ["2027-01-04", "2027-01-05"], [1, 2] },
        { "a run round the calendar", ["2027-01-04", "2027-01-05", "2027-01-06", "2027-01-07"], [1, 2, 3, 1] },
        { "a day missed starts again", ["2027-01-04", "2027-01-05", "2027-01-07"], [1, 2, 1] },
        { "a week away starts again", ["2027-01-04", "2027-01-11"], [1, 1] },
        { "clock set back gives nothing", ["2027-01-04", "2027-01-05", "2027-01-03", "2027-01-05"], [1, 2, 0, 0] },
        { "clock set back, then on past the last claim", ["2027-01-05", "2027-01-01", "2027-01-06"], [1, 0, 2] },
        { "across a year's end", ["2026-12-31", "2027-01-01"], [1, 2] },
        { "a leap day", ["2028-02-28", "2028-02-29", "2028-03-01"], [1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Claims_follow_the_calendars_rules(string name, string[] dates, int[] days)
    {
        var store = new MemoryKeyValueStore();
        var now = DateTime.MinValue;
        // The lambda captures the variable, not its value, so the assignments in the loop move
        // this calendar's clock.
        var calendar = new DailyCalendar(store, ThreeDays, () => now);
        for (int i = 0; i < dates.Length; i++)
        {
            now = DateTime.Parse(dates[i], System.Globalization.CultureInfo.InvariantCulture).AddHours(10);
            // The offer has to be read before Claim, since afterwards it is 0 whether the claim
            // was granted or refused.
            Assert.True(days[i] == calendar.ClaimableDay, $"{name}: claim {i + 1} on {dates[i]} offers day {calendar.ClaimableDay}, not {days[i]}");
            Assert.Equal(days[i] > 0, calendar.CanClaim);
            // A refused claim must leave the record as it was: after a claim on 5 January and a
            // refused one on 1 January, 6 January still gives day 2.
            Assert.Equal(days[i], calendar.Claim());
            Assert.Equal(0, calendar.ClaimableDay);
        }
    }

    [Fact]
    public void Midnight_divides_the_days_by_the_local_date()
    {
        var store = new MemoryKeyValueStore();
        var now = new DateTime(2027, 1, 4, 23, 59, 59);
        var calendar = new DailyCalendar(store, ThreeDays, () => now);
        Assert.Equal(1, calendar.Claim());
        // Two seconds after 23:59:59 is 00:00:01 on 5 January, so a new date is enough and 24
        // hours need not pass.
        now = now.AddSeconds(2);
        Assert.Equal(2, calendar.ClaimableDay);
    }

    /// <summary>
    /// The first two dates do not parse. The last two are sound, and are yesterday by the test's
    /// clock, but their day numbers lie below 1.
    /// </summary>
    [Theory]
    [InlineData("yesterday", 2)]
    [InlineData("2027-13-45", 2)]
    [InlineData("2027-01-03", 0)]
    [InlineData("2027-01-03", -4)]
    public void A_damaged_record_starts_again_at_day_one_and_says_so(string stored, int day)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(DailyCalendar.LastClaimKey, stored);
        store.SetInt(DailyCalendar.DayKey, day);
        var calendar = new DailyCalendar(store, ThreeDays, () => new DateTime(2027, 1, 4, 9, 0, 0));
        Assert.Equal(1, calendar.ClaimableDay);
        // Problem has to be checked before Claim, because claiming writes a good record and clears
        // it.
        Assert.NotNull(calendar.Problem);
        Assert.Equal(1, calendar.Claim());
        Assert.Equal("2027-01-04", store.GetString(DailyCalendar.LastClaimKey));
        Assert.Equal(0, calendar.ClaimableDay);
        Assert.Null(calendar.Problem);
    }

    /// <summary>
    /// With three prizes, day 4 wraps round to the first, and day 0 gives the first as well.
    /// </summary>
    [Theory]
    [InlineData(1, "Coins")]
    [InlineData(3, "Grenade")]
    [InlineData(4, "Coins")]
    [InlineData(0, "Coins")]
    public void The_prize_of_a_day_goes_round_the_calendar(int day, string unit) =>
        Assert.Equal(unit, new DailyCalendar(new MemoryKeyValueStore(), ThreeDays).PrizeOf(day).Unit);
}
