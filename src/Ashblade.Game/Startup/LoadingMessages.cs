namespace Ashblade.Game.Startup;

/// <summary>The texts the loading screen steps through while it fills.</summary>
public static class LoadingMessages
{
    /// <summary>The splash scene's list.</summary>
    public static readonly IReadOnlyList<string> Splash =
    [
        "Initializing...",
        "Loading Assets...",
        "Setting Up Scene...",
        "Optimizing Performance...",
        "Configuring User Interface",
        "Caching Resources for Faster Access",
        "Applying User Preferences",
        "Adjusting Graphics Settings",
        "Stabilizing Physics Engine",
        "Deploying In-Game Assets",
        "Initiating Gameplay Loop",
        "Loading Canvas",
        "Calibrating Audio Components",
        "Polishing Final Details...",
        "Ready to Launch...",
    ];

    /// <summary>Every other scene change uses the first four of the splash's.</summary>
    public static readonly IReadOnlyList<string> Short = [.. Splash.Take(4)];

    /// <summary>The closing text of every loading screen but the first mission's.</summary>
    public const string Welcome = "Welcome!";

    /// <summary>The closing text when the main menu starts the very first mission.</summary>
    public const string Completed = "Completed!";
}
