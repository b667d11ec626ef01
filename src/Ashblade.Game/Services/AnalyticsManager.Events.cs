/*
 * Turns game events into named analytics events with typed parameters and hands them to the
 * service. Each public log call passes through Ready first and, if that succeeds, ends in Send;
 * mission events get there through LogMission, which also writes the text to the log. Ready reads
 * the flag that the dependency check sets on the main thread, so an event logged before that check
 * succeeds is lost.
 */
using System.Globalization;
using Ashblade.Engine.Diagnostics;
using Ashblade.Kits.Analytics;

namespace Ashblade.Game.Services;

public sealed partial class AnalyticsManager
{
    public const string MissionInfoParameter = "mission_info";

    public void LogMissionStart(string missionInfo) => LogMission("mission_start", missionInfo);

    public void LogMissionCompleted(string missionInfo) => LogMission("mission_completed", missionInfo);

    public void LogMissionFailed(string missionInfo) => LogMission("mission_failed", missionInfo);

    public void LogCustomEvent(string eventName)
    {
        if (!Ready()) return;
        Send(eventName, []);
    }

    public void LogCustomEvent(string eventName, AnalyticsParameter[]? parameters)
    {
        if (!Ready()) return;
        Send(eventName, parameters ?? []);
    }

    /// <summary>
    /// Text, 64-bit integers and doubles keep their kind; every other value (a 32-bit int, a
    /// float, a bool, an object) goes as its text form. Entries keep the dictionary's order.
    /// </summary>
    public void LogCustomEvent(string eventName, IDictionary<string, object>? eventParameters)
    {
        // Tested before the conversion, so a dropped event costs no list and logs no warnings
        // about null values.
        if (!Ready()) return;
        Send(eventName, eventParameters is null ? [] : ToParameters(eventParameters));
    }

    internal static AnalyticsParameter[] ToParameters(IDictionary<string, object> values)
    {
        var list = new List<AnalyticsParameter>(values.Count);
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case string s: list.Add(new AnalyticsParameter(key, s)); break;
                case long l: list.Add(new AnalyticsParameter(key, l)); break;
                case double d: list.Add(new AnalyticsParameter(key, d)); break;
                case null:
                    // Outside the contract; the rest of the event is still worth sending.
                    Log.Warning($"Analytics parameter '{key}' has no value and was left out");
                    break;
                default:
                    // An int 5 arrives as the text "5", while a long 5 stays a number. The
                    // invariant culture keeps a float 1.5 as "1.5" on machines that write a
                    // decimal comma.
                    list.Add(new AnalyticsParameter(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
                    break;
            }
        }
        return list.ToArray();
    }

    private void LogMission(string eventName, string missionInfo)
    {
        if (!Ready()) return;
        Log.Info(missionInfo);
        Send(eventName, [new AnalyticsParameter(MissionInfoParameter, missionInfo)]);
    }

    private bool Ready()
    {
        if (analyticsInitialized && service is not null) return true;
        Log.Info(NotReadyLine);
        return false;
    }

    /// <summary>
    /// Callers must have had true from Ready, which is what rules out a null service here.
    /// </summary>
    private void Send(string eventName, AnalyticsParameter[] parameters) => service!.LogEvent(eventName, parameters);
}
