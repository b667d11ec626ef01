namespace Ashblade.Kits.Waypoints;

public sealed partial class WaypointMover
{
    private float _crawlPaceIn;
    private bool _crawlPaceOn;

    /// <summary>Metres a second once crawling.</summary>
    public float CrawlSpeed { get; set; } = 0.6f;

    /// <summary>Scaled seconds the mover stands when it starts to crawl.</summary>
    public float CrawlPause { get; set; } = 2.5f;

    /// <summary>Scaled seconds of the hit reaction before the crawl's pace and clip take over.</summary>
    public float CrawlChangeDelay { get; set; } = 1f;

    /// <summary>The animation state played when the mover is struck down to crawl.</summary>
    public string HitReactionState { get; set; } = "HitReaction";

    /// <summary>The animation state of the crawl itself: a slower movement with its own clip.</summary>
    public string CrawlState { get; set; } = "Crawl";

    public bool IsCrawling { get; private set; }

    /// <summary>
    /// Struck down: plays the hit reaction and stands for <see cref="CrawlPause"/>; after
    /// <see cref="CrawlChangeDelay"/> it changes to the crawl's clip and pace, and goes on along
    /// its path at that pace when the pause is over. A mover that already crawls is left alone.
    /// </summary>
    public void Crawl()
    {
        if (IsCrawling) return;
        IsCrawling = true;
        PlayState(HitReactionState);
        Pause(CrawlPause);
        _crawlPaceIn = Math.Max(CrawlChangeDelay, 1e-4f);
    }

    private void TickCrawl(float dt)
    {
        if (_crawlPaceIn <= 0f) return;
        _crawlPaceIn -= dt;
        if (_crawlPaceIn > 1e-6f) return;
        _crawlPaceIn = 0f;
        _crawlPaceOn = true;
        PlayState(CrawlState);
    }

    private void PlayState(string state)
    {
        if (Animator is { } a && a.HasState(state)) a.CrossFade(state, 0.15f);
    }
}
