namespace Ashblade.Kits.Ads;

/// <summary>The kinds of ad the network serves.</summary>
public enum AdFormat
{
    Banner,
    MediumRectangle,
    Interstitial,
    RewardedVideo,
    RewardedInterstitial,
    AppOpen,
}

/// <summary>Where a banner or a medium rectangle sits on the screen.</summary>
public enum BannerPosition
{
    Bottom,
    BottomLeft,
    BottomRight,
    Center,
    CenterLeft,
    CenterRight,
    /// <summary>At <see cref="AdNetwork.CustomBannerOffset"/> from the top-left corner.</summary>
    Custom,
    Top,
    TopLeft,
    TopRight,
}
