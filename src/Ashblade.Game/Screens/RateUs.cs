using Ashblade.Engine;
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;
using Ashblade.Game.Services.AdPresentation;

namespace Ashblade.Game.Screens;

/// <summary>
/// The rate pop-up over the results screen: first it asks whether the player likes the game,
/// then offers the store page. Rating, or saying no, stops the offers for good; "Later" only
/// closes it.
/// </summary>
public sealed class RateUs : Component
{
    /// <summary>The game's own identifier on the store.</summary>
    public const string ApplicationId = "games.ashblade.ashblade";

    public SceneObject? likeScreen;
    public SceneObject? rateScreen;

    protected override void OnBecameActive()
    {
        likeScreen?.SetActive(true);
        rateScreen?.SetActive(false);
    }

    /// <summary>"Yes": on to the rating page.</summary>
    public void OnClick_Like()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        likeScreen?.SetActive(false);
        rateScreen?.SetActive(true);
    }

    /// <summary>Opens the game's store page and never asks again.</summary>
    public void RateUsButton()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        PlayerPrefsManager.SetRateGame(PlayerPrefsManager.On);
        World.Platform.OpenUrl(CustomBannerAd.ListingPage(ApplicationId));
        SceneObject.SetActive(false);
    }

    /// <summary>Marks the game as rated without opening the store: the decline.</summary>
    public void SetRatePref() => PlayerPrefsManager.SetRateGame(PlayerPrefsManager.On);

    /// <summary>"No thanks": no store page, and no more offers.</summary>
    public void OnClick_Decline()
    {
        SetRatePref();
        Close();
    }

    /// <summary>"Later": closes the pop-up; the offer comes again.</summary>
    public void Close()
    {
        AudioManager.instance?.Play_ButtonClickSound();
        SceneObject.SetActive(false);
    }
}
