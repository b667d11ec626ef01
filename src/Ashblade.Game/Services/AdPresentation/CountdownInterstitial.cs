using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Services.AdPresentation;

/// <summary>
/// A controller that puts an interstitial behind a short on-screen countdown: the menu, the
/// results screen and the pause menu. They differ only in when they start it.
/// </summary>
public interface ICountdownInterstitialOwner
{
    /// <summary>The panel shown during the countdown.</summary>
    SceneObject? viewAdMenu { get; }

    Text? countdownText { get; }

    /// <summary>The number the countdown starts from.</summary>
    int countdownDuration { get; }
}

public static class CountdownInterstitial
{
    public const string Prefix = "Viewing Advertisement.... ";

    /// <summary>Real seconds each number stays up.</summary>
    public const float Step = 0.5f;

    /// <summary>
    /// The countdown routine; the owner starts it on itself
    /// (<c>StartRoutine(this.ShowInterstitialWithCountdown())</c>). It waits in real time, so it
    /// runs on while the game is frozen, and the interstitial is requested once it reaches 0.
    /// </summary>
    public static IEnumerable<Wait?> ShowInterstitialWithCountdown(this ICountdownInterstitialOwner owner)
    {
        owner.viewAdMenu?.SetActive(true);
        int n = owner.countdownDuration;
        while (true)
        {
            if (owner.countdownText is { } text) text.Value = Prefix + n.ToString(CultureInfo.InvariantCulture);
            if (n <= 0) break;
            yield return Wait.RealSeconds(Step);
            n--;
        }
        owner.viewAdMenu?.SetActive(false);
        AdsManager.Instance?.ShowInterstitialAd();
    }
}
