/*
 * Checks when analytics events are sent, with which parameters, and which manager instance
 * survives. FakeService leaves its dependency checks open, so a test decides when and how each one
 * ends. A manager starts a check when activated, but takes in the result only during a later
 * frame; until then events are dropped. Ready takes a manager through those steps for tests that
 * care only about the events. The manager's static Instance is cleared before and after each test.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Kits.Analytics;
using Ashblade.Game.Services;

namespace Ashblade.Game.Tests.Services;

public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly World _world = new();
    private readonly FakeService _service = new();

    public AnalyticsManagerTests()
    {
        Log.WriteToConsole = false;
        Log.ClearKept();
        AnalyticsManager.Instance = null;
    }

    public void Dispose() => AnalyticsManager.Instance = null;

    /// <summary>A service whose dependency check ends when the test says so.</summary>
    private sealed class FakeService : IAnalyticsService
    {
        /// <summary>
        /// One entry per started check, in call order, so the count shows how often the service was
        /// started and a test can end an older check after a newer one.
        /// </summary>
        public readonly List<TaskCompletionSource<DependencyStatus>> Checks = new();
        public readonly List<(string Name, AnalyticsParameter[] Parameters)> Events = new();

        public Task<DependencyStatus> CheckAndFixDependenciesAsync()
        {
            var check = new TaskCompletionSource<DependencyStatus>();
            Checks.Add(check);
            return check.Task;
        }

        /// <summary>
        /// Takes a copy of the parameters, so later changes to the caller's list cannot alter what
        /// was recorded.
        /// </summary>
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((name, parameters.ToArray()));
    }

    /// <summary>
    /// The service is assigned inside the Build callback, before activation starts the check.
    /// Callers use Checks right after this returns, with no frame between, so the check must have
    /// begun by then.
    /// </summary>
    private AnalyticsManager Create(World? world = null)
    {
        world ??= _world;
        return world.Build(() =>
        {
            var m = world.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>();
            m.service = _service;
            return m;
        });
    }

    private AnalyticsManager Ready()
    {
        var m = Create();
        _service.Checks[^1].SetResult(DependencyStatus.Available);
        // Setting the result is not enough: it is taken in on the main thread during a frame, and
        // AnalyticsInitialized stays false until then.
        _world.Frame(0.016f);
        return m;
    }

    [Fact]
    public void Events_before_the_check_completes_are_dropped_with_the_not_ready_line()
    {
        var m = Create();

        m.LogMissionStart("level_start_01");
        m.LogCustomEvent("house_ad");
        _service.Checks[0].SetResult(DependencyStatus.Available);
        m.LogMissionCompleted("level_complete_one_01"); // completion not yet posted to the main thread

        Assert.Empty(_service.Events);
        // Two calls before the check ends and one between its end and the next frame make three.
        // Dropped events are not queued, which is why only the later one reaches the service.
        Assert.Equal(3, Log.Lines.Count(l => l == AnalyticsManager.NotReadyLine));
        Assert.False(m.AnalyticsInitialized);

        _world.Frame(0.016f);
        m.LogMissionCompleted("level_complete_one_01");

        Assert.True(m.AnalyticsInitialized);
        Assert.Contains(AnalyticsManager.ReadyLine, Log.Lines);
        var sent = Assert.Single(_service.Events);
        Assert.Equal("mission_completed", sent.Name);
        Assert.Equal([new AnalyticsParameter("mission_info", "level_complete_one_01")], sent.Parameters);
        Assert.Contains("level_complete_one_01", Log.Lines);
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailablePermission)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    public void A_failed_check_logs_the_status_and_keeps_analytics_off(DependencyStatus status)
    {
        var m = Create();
        _service.Checks[0].SetResult(status);
        _world.Frame(0.016f);

        m.LogMissionFailed("level_fail_one_31");

        // The logged line is the fixed text followed directly by the status name.
        Assert.Contains(AnalyticsManager.DependencyErrorLine + status, Log.Lines);
        Assert.Empty(_service.Events);
        Assert.False(m.AnalyticsInitialized);
    }

    [Fact]
    public void A_check_that_throws_counts_as_a_failed_check()
    {
        var m = Create();
        // The exception must not escape the frame; it is turned into the status UnavailableOther
        // and handled like a reported failure.
        _service.Checks[0].SetException(new IOException("disk gone"));
        _world.Frame(0.016f);

        Assert.Contains(AnalyticsManager.DependencyErrorLine + DependencyStatus.UnavailableOther, Log.Lines);
        Assert.False(m.AnalyticsInitialized);
    }

    [Fact]
    public void Each_activation_starts_the_service_again_and_only_the_latest_check_counts()
    {
        var m = Create();
        m.SceneObject.SetActive(false);
        m.SceneObject.SetActive(true);
        Assert.Equal(2, _service.Checks.Count);

        // Both checks end before the frame runs, the newer with success and the older with
        // failure. If the older result were still used, analytics would end up off.
        _service.Checks[1].SetResult(DependencyStatus.Available);
        _service.Checks[0].SetResult(DependencyStatus.UnavailableOther); // the older check ends last
        _world.Frame(0.016f);

        Assert.True(m.AnalyticsInitialized);
    }

    [Theory]
    [InlineData("LogMissionStart", "mission_start")]
    [InlineData("LogMissionCompleted", "mission_completed")]
    [InlineData("LogMissionFailed", "mission_failed")]
    public void Mission_events_carry_one_text_parameter(string operation, string eventName)
    {
        var m = Ready();

        // Looks the method up by name, so the theory strings must match public methods without
        // overloads. Renaming one breaks this at run time, not at compile time.
        typeof(AnalyticsManager).GetMethod(operation)!.Invoke(m, ["zombie_rush_start71"]);

        var sent = Assert.Single(_service.Events);
        Assert.Equal(eventName, sent.Name);
        Assert.Equal([new AnalyticsParameter("mission_info", "zombie_rush_start71")], sent.Parameters);
    }

    [Fact]
    public void Custom_events_send_no_parameters_or_the_given_ones()
    {
        var m = Ready();
        AnalyticsParameter[] given = [new("a", 1L), new("b", "x")];

        m.LogCustomEvent("ad_click");
        m.LogCustomEvent("ad_click", given);
        // The cast selects the dictionary overload for a bare null. A null dictionary still sends
        // the event, with an empty parameter list.
        m.LogCustomEvent("ad_click", (IDictionary<string, object>?)null);

        Assert.Equal([[], given, []], _service.Events.Select(e => e.Parameters));
    }

    [Fact]
    public void Dictionary_values_keep_text_long_and_double_and_turn_the_rest_into_text()
    {
        var m = Ready();
        // An int becomes text while a long of the same value stays a number: 5 gives "5" but 5L
        // gives 5. The parameters are compared in order, so they must follow the order of these
        // entries.
        var values = new Dictionary<string, object>
        {
            ["int"] = 5,
            ["long"] = 5L,
            ["double"] = 2.5,
            ["text"] = "five",
            ["bool"] = true,
            ["float"] = 0.25f,
            ["object"] = DependencyStatus.Available,
        };

        m.LogCustomEvent("stats", values);

        AnalyticsParameter[] expected =
        [
            new("int", "5"),
            new("long", 5L),
            new("double", 2.5),
            new("text", "five"),
            new("bool", "True"),
            new("float", "0.25"),
            new("object", "Available"),
        ];
        Assert.Equal(expected, Assert.Single(_service.Events).Parameters);
    }

    [Fact]
    public void A_copy_in_a_later_scene_removes_itself_and_the_first_keeps_serving()
    {
        // Both scenes build a full manager through Create, so the copy has a service it could
        // start. A single recorded check proves that it gave way before starting it.
        _world.Scenes.Register("First", _ => Create());
        _world.Scenes.Register("Second", _ => Create());
        _world.Scenes.LoadImmediately("First");
        var first = AnalyticsManager.Instance!;

        _world.Scenes.LoadImmediately("Second");
        _world.Frame(0.016f);

        Assert.Same(first, AnalyticsManager.Instance);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.Single(_world.FindObjectsOfType<AnalyticsManager>());
        Assert.Single(_service.Checks); // the copy never started the service
    }

    [Fact]
    public void The_first_instance_of_a_fresh_world_replaces_a_stale_one()
    {
        // Leaves the static Instance pointing into another World. The next manager must take its
        // place there instead of treating itself as a copy and removing itself.
        var stale = Create(new World());

        var current = Create();

        Assert.NotSame(stale, current);
        Assert.Same(current, AnalyticsManager.Instance);
    }
}
