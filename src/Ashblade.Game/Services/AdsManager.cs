using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Kits.Ads;

namespace Ashblade.Game.Services;

/// <summary>
/// The game's one entry to the ad network and to connectivity. The splash scene's instance lives
/// for the whole run; a copy in a later scene removes itself. Callers that show ads test
/// <see cref="Instance"/> for null first; connectivity callers rely on it from start-up on.
/// </summary>
public sealed partial class AdsManager : Component
{
    public static AdsManager? Instance { get; private set; }

    public BannerPosition bannerPosition;
    public BannerPosition mrecPosition;

    /// <summary>Least real seconds between two app-open ads shown on return to the game.</summary>
    public float appOpenAdCooldown = 60f;

    /// <summary>Least real seconds in the background before a return may show an app-open ad.</summary>
    public float minBackgroundTime = 5f;

    public float lastAppOpenAdTime;
    public float backgroundEnterTime;

    /// <summary>Scaled seconds between two passes of the connectivity status routine.</summary>
    public float checkInterval = 50f;

    /// <summary>Settings for the network; null reads the data directory's file when the network starts.</summary>
    public AdNetworkSettings? networkSettings;

    public event Action<bool>? OnInternetStatusChanged;

    private bool _lastKnownStatus;
    private AdNetwork? _network;

    /// <summary>The network behind the facade, once it has been started.</summary>
    public AdNetwork? Network => _network;

    private float RealTime => (float)Clock.RealTimeSinceStartup;

    protected override void OnCreated()
    {
        if (PersistentServices.IsLive(Instance, World))
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        KeepAcrossScenes();
    }

    protected override void OnBeforeFirstFrame()
    {
        if (Instance != this) return;
        _network = AdNetwork.Create(World, networkSettings ?? AdNetworkSettings.LoadDefault());
        _network.Initialize();
        StartRoutine(CheckInternetStatus());
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    private IEnumerable<Wait?> CheckInternetStatus()
    {
        while (true)
        {
            yield return Wait.Seconds(checkInterval);
            // The desktop build has no connectivity probe: the connection is always reported up.
            const bool current = true;
            if (current != _lastKnownStatus)
            {
                _lastKnownStatus = current;
                OnInternetStatusChanged?.Invoke(current);
                Log.Info("Mode Changed");
            }
        }
    }

    protected override void OnApplicationPaused() => backgroundEnterTime = RealTime;

    protected override void OnApplicationResumed()
    {
        if (RealTime - backgroundEnterTime >= minBackgroundTime && CanShowAppOpenAd())
            ShowAppOpenOnFocus();
    }

    /// <summary>Calls <paramref name="callback"/> with the status before it returns.</summary>
    public void IsInternetAvailable(Action<bool> callback) => callback(true);

    /// <summary>Forgets the published instance; for tests, whose worlds end without destroying it.</summary>
    internal static void ResetForTests() => Instance = null;
}
