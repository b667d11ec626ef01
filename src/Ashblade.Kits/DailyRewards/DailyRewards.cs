using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;

namespace Ashblade.Kits.DailyRewards;

/// <summary>
/// The rewards object of a scene: the calendar over the profile's store, and the prize-claimed
/// event with the day number. A claim and what its listeners grant for it are one commit.
/// </summary>
public sealed class DailyRewards : Component
{
    /// <summary>A week of prizes; the seventh is the best.</summary>
    public static readonly DailyPrize[] Week =
    [
        new("Coins", 250), new("HealthKit", 1), new("Coins", 500), new("Grenade", 2),
        new("Coins", 750), new("HealthKit", 2), new("Grenade", 3),
    ];

    public IReadOnlyList<DailyPrize> prizes = Week;

    /// <summary>The local clock; tests set their own.</summary>
    public Func<DateTime> now = () => DateTime.Now;

    /// <summary>Raised inside the claim's commit, with the day claimed.</summary>
    public event Action<int>? PrizeClaimed;

    public DailyCalendar Calendar => new(Prefs.Store, prizes, now);

    public bool IsClaimable => ClaimableDay > 0;

    public int ClaimableDay
    {
        get
        {
            var calendar = Calendar;
            int day = calendar.ClaimableDay;
            if (calendar.Problem is { } problem) Log.Warning($"DailyRewards: {problem}; the calendar starts again at day 1.");
            return day;
        }
    }

    public DailyPrize PrizeOf(int day) => Calendar.PrizeOf(day);

    /// <summary>Claims today's prize; returns its day, 0 when none was waiting.</summary>
    public int Claim()
    {
        int day = 0;
        Prefs.Store.InTransaction(() =>
        {
            day = Calendar.Claim();
            if (day > 0) PrizeClaimed?.Invoke(day);
        });
        return day;
    }
}
