using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Kits.Ads;
using Ashblade.Game.Scenes.Menu;
using Ashblade.Game.Services;
using Ashblade.Game.Startup;

namespace Ashblade.Game.Scenes;

/// <summary>The first scene: the title, the loading screen, and the services that live for the whole run.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(World world)
    {
        var ui = new UiBuilder(world);

        var canvas = ui.Canvas("Splash");
        // One centred column, as tall as the reference: scaled with the height alone it keeps
        // its spacing from 4:3 to 32:9, where scaling halfway with the width left a wide window
        // too little height and ran the subtitle into the loading message.
        canvas.MatchWidthOrHeight = 1f;
        TitleArt.AddBackdrop(ui, canvas);
        var emblem = ui.Create(canvas, "Emblem", Place.At(Anchors.Center, new Vector2(0f, -130f), new Vector2(280f, 280f)));
        emblem.AddComponent<SplashEmblem>();
        TitleArt.AddTitle(ui, canvas, new Vector2(0f, 80f), "Way of the Ember Blade");

        var loading = ui.Group(canvas, "LoadingScreen", Place.At(Anchors.Bottom, new Vector2(0f, -56f), new Vector2(640f, 90f)));
        var message = ui.Label(loading, "Message", "", ui.Theme.BodySize - 2f, TextAlign.Center,
            Place.Top(34f), ui.Theme.TextMuted);
        var bar = ui.ProgressBar(loading, "Bar", 0f, place: Place.At(Anchors.Bottom, new Vector2(0f, -18f), new Vector2(560f, 12f)));
        loading.SceneObject.AddComponent<KeyboardHold>();
        ui.Label(canvas, "Version", "v1.0", ui.Theme.SmallSize, TextAlign.BottomRight,
            Place.At(Anchors.BottomRight, new Vector2(-16f, -10f), new Vector2(200f, 24f)), ui.Theme.TextMuted.WithAlpha((byte)140));

        var (popupObject, popup) = BuildNoInternetPopup(ui, canvas);

        var splash = canvas.SceneObject.AddComponent<Splash>();
        splash.loadingScreen = loading.SceneObject;
        splash.loadingMessageText = message;
        splash.loadingSlider = bar;
        splash.noInternetPopup = popup;
        splash.noInternetAvailablePopup = popupObject;

        var ads = world.CreateObject("AdsManager").AddComponent<AdsManager>();
        ads.bannerPosition = BannerPosition.Top;
        ads.mrecPosition = BannerPosition.CenterLeft;
        world.CreateObject("PlayServices").AddComponent<PlayServices>();
        PersistentServices.AddTo(world);
    }

    /// <summary>Shown only while the connection is reported lost; its retry asks the ad facade again.</summary>
    internal static (SceneObject Object, NoInternetPopup Popup) BuildNoInternetPopup(UiBuilder ui, UiParent parent)
    {
        var root = ui.Group(parent, "NoInternetPopup").SceneObject;
        ui.FullScreenBlocker(root);
        var panel = ui.Panel(root, "Panel", Place.Center(560f, 300f));
        MenuArt.UsePopupCard(panel);
        ui.Icon(panel, "Icon", IconKind.Close, ui.Theme.Danger, Place.At(Anchors.Top, new Vector2(0f, 26f), new Vector2(44f, 44f)));
        ui.Label(panel, "Title", "No Internet Connection", ui.Theme.HeadingSize, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 80f), new Vector2(500f, 44f)));
        ui.Label(panel, "Message", "Please check your connection and try again.", ui.Theme.BodySize, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 130f), new Vector2(500f, 60f)), ui.Theme.TextMuted);
        var retry = ui.Button(panel, "RetryButton", "Retry", style: ButtonStyle.Primary,
            place: Place.At(Anchors.Bottom, new Vector2(0f, -24f), new Vector2(240f, ui.Theme.ButtonHeight)));
        var popup = root.AddComponent<NoInternetPopup>();
        popup.retryButton = retry;
        root.SetActive(false);
        return (root, popup);
    }
}
