using System.Globalization;
using Ashblade.Engine.Storage;

namespace Ashblade.Kits.DailyRewards;

/// <summary>One day's prize: a unit the game knows ("Coins", "HealthKit", "Grenade") and how many.</summary>
public readonly record struct DailyPrize(string Unit, int Amount);

/// <summary>
/// The calendar of daily prizes, keyed by the machine's local date. The rules:
/// <list type="bullet">
/// <item>the first claim is day 1;</item>
/// <item>one claim a calendar day; the next day's claim is the next prize, round the calendar
/// after its last day;</item>
/// <item>a day missed starts the run again at day 1;</item>
/// <item>a date earlier than the last claim (a clock set back) claims nothing until the date
/// passes the last claim again, so no prize is given twice;</item>
/// <item>a stored record that cannot be read starts the run again at day 1.</item>
/// </list>
/// Its state is two keys of the store: the date of the last claim and that claim's day number.
/// </summary>
public sealed class DailyCalendar
{
    public const string LastClaimKey = "DailyRewardLastClaim";
    public const string DayKey = "DailyRewardDay";

    private readonly IKeyValueStore _store;
    private readonly Func<DateTime> _now;

    public DailyCalendar(IKeyValueStore store, IReadOnlyList<DailyPrize> prizes, Func<DateTime>? now = null)
    {
        if (prizes.Count == 0) throw new ArgumentException("a calendar needs at least one prize", nameof(prizes));
        _store = store;
        Prizes = prizes;
        _now = now ?? (() => DateTime.Now);
    }

    public IReadOnlyList<DailyPrize> Prizes { get; }

    /// <summary>Days count from 1; past the calendar's end they go round.</summary>
    public DailyPrize PrizeOf(int day) => Prizes[((Math.Max(1, day) - 1) % Prizes.Count)];

    public DateOnly Today => DateOnly.FromDateTime(_now());

    /// <summary>What the stored state could not be read as, for the log; null while it reads well.</summary>
    public string? Problem { get; private set; }

    /// <summary>The last claim's date and day, or null before the first claim.</summary>
    public (DateOnly Date, int Day)? LastClaim
    {
        get
        {
            string text = _store.GetString(LastClaimKey, "");
            if (text.Length == 0) return null;
            int day = _store.GetInt(DayKey, 0);
            if (!DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) || day < 1)
            {
                // Read as no claim yet: the run starts again at day 1 rather than never again.
                Problem = $"the last claim \"{text}\" (day {day.ToString(CultureInfo.InvariantCulture)}) cannot be read";
                return null;
            }
            Problem = null;
            return (date, day);
        }
    }

    /// <summary>The day number claimable now, 0 when none is.</summary>
    public int ClaimableDay
    {
        get
        {
            if (LastClaim is not { } last) return 1;
            var today = Today;
            if (today <= last.Date) return 0;
            return today == last.Date.AddDays(1) ? last.Day % Prizes.Count + 1 : 1;
        }
    }

    public bool CanClaim => ClaimableDay > 0;

    /// <summary>Records today's claim; returns its day number, or 0 when nothing was claimable.</summary>
    public int Claim()
    {
        int day = ClaimableDay;
        if (day == 0) return 0;
        _store.InTransaction(() =>
        {
            _store.SetString(LastClaimKey, Today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            _store.SetInt(DayKey, day);
        });
        return day;
    }
}
