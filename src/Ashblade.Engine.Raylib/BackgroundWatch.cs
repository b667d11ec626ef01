using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// Whether the desktop game has gone to the background, as the platform's application pause
/// means it: only while its window is minimised. Losing the focus is not it: a player who
/// alt-tabs to another window for a moment still has the game in view and comes straight back,
/// and must not be treated as one returning to the app (the app-open ad waits for that). The
/// focus is told apart, so a game in play can hold itself while the player looks elsewhere.
/// </summary>
public sealed class BackgroundWatch
{
    private bool _focused = true;

    public bool InBackground { get; private set; }

    /// <summary>
    /// Takes the window's state after a poll of its events. Going away is told at once, while
    /// the world's clock still has the time it left; coming back is told at the start of the
    /// next frame, once the clock has the time the game was away.
    /// </summary>
    public void Update(World world, bool minimized, bool focused)
    {
        if (focused != _focused)
        {
            _focused = focused;
            Log.Info(focused ? "The window has the focus again." : "The window lost the focus.");
            // Like the return from the background, the focus comes back on the next frame's clock.
            if (focused) world.Post(() => world.SetApplicationFocused(true));
            else world.SetApplicationFocused(false);
        }
        if (minimized == InBackground) return;
        InBackground = minimized;
        if (minimized)
        {
            Log.Info("The window was minimised: the game is paused.");
            world.SetApplicationPaused(true);
        }
        else
        {
            Log.Info("The window was restored.");
            world.Post(() => world.SetApplicationPaused(false));
        }
    }
}
