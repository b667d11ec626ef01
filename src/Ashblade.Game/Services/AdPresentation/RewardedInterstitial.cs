using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Services.AdPresentation;

/// <summary>
/// A panel that announces a rewarded interstitial: it counts down from 5 once a second on the
/// scaled clock and hides itself a second after showing 0. It shows no ad itself.
/// </summary>
public sealed class RewardedInterstitial : Component
{
    public const string Prefix = "Your Ad Begin In ";

    public Text? timerChangeText;

    /// <summary>What the ad would reward; nothing reads it yet.</summary>
    public int purpose;

    private Routine? _countdown;

    protected override void OnBecameActive() => _countdown = StartRoutine(Countdown());

    protected override void OnBecameInactive() => StopRoutine(_countdown);

    private IEnumerable<Wait?> Countdown()
    {
        int t = 5;
        SetText(t);
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (t <= 0) break;
            t--;
            SetText(t);
        }
        SceneObject.SetActive(false);
    }

    private void SetText(int t)
    {
        if (timerChangeText is not null) timerChangeText.Value = Prefix + t.ToString(CultureInfo.InvariantCulture);
    }
}
