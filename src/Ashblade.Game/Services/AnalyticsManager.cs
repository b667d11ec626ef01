using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Kits.Analytics;

namespace Ashblade.Game.Services;

/// <summary>
/// The game's one gateway to the analytics service. It starts the service each time it becomes
/// active and drops every event, with the not-ready line, until the service's dependency check
/// has reported success on the main thread. Nothing is queued or retried.
/// </summary>
public sealed partial class AnalyticsManager : Component
{
    public const string NotReadyLine = "Analytics not initialized";
    public const string ReadyLine = "Analytics initialized";
    public const string DependencyErrorLine = "Could not resolve all analytics dependencies: ";

    private bool analyticsInitialized;
    private int _checkGeneration;

    public static AnalyticsManager? Instance { get; set; }

    /// <summary>The service; when the scene sets none, the data directory's own is used.</summary>
    public IAnalyticsService? service;

    public bool AnalyticsInitialized
    {
        get => analyticsInitialized;
        set => analyticsInitialized = value;
    }

    /// <summary>The dependency check in flight, ending once its result has been posted; for tests.</summary>
    internal Task? PendingCheck { get; private set; }

    protected override void OnCreated()
    {
        if (!PersistentServices.IsLive(Instance, World))
        {
            Instance = this;
            KeepAcrossScenes();
        }
        else if (Instance != this)
        {
            Destroy(SceneObject);
        }
    }

    protected override void OnBecameActive()
    {
        if (SceneObject.IsDestroying) return;
        InitializeAnalytics();
    }

    public void InitializeAnalytics()
    {
        service ??= new AnalyticsService(DataPaths.Directory);
        int generation = ++_checkGeneration;
        var world = World;
        Task<DependencyStatus> check;
        try
        {
            check = service.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            check = Task.FromException<DependencyStatus>(e);
        }
        // The service answers on a worker thread; the flag is only ever touched on the main thread.
        PendingCheck = check.ContinueWith(
            done => world.Post(() => OnDependenciesChecked(generation, done)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void OnDependenciesChecked(int generation, Task<DependencyStatus> done)
    {
        // A later start supersedes an earlier one still in flight.
        if (generation != _checkGeneration) return;
        var status = done.IsCompletedSuccessfully ? done.Result : DependencyStatus.UnavailableOther;
        if (status == DependencyStatus.Available)
        {
            analyticsInitialized = true;
            Log.Info(ReadyLine);
        }
        else
        {
            analyticsInitialized = false;
            Log.Error(DependencyErrorLine + status);
        }
    }
}
