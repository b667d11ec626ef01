/*
 * Builds the house banner out of the HouseApps table, one full-size variant per row, all stacked
 * in the same place. A CustomBannerAd on the root receives the variants and their event names as
 * two arrays matched by index. Each variant's GET button calls back into that component with its
 * own bundle id.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Services.AdPresentation;

namespace Ashblade.Game.Scenes.Menu;

internal sealed partial class MenuSceneBuilder
{
    /// <summary>The maker's other apps the house banner advertises.</summary>
    internal static readonly (string Title, string Tagline, string BundleId, string EventName, MenuIcon Icon, Color Top, Color Bottom)[] HouseApps =
    [
        ("Ember Run", "Outrun the wildfire. One tap to leap.", "games.ashblade.emberrun", "house_ad_ember_run",
            MenuIcon.Sword, new Color(176, 46, 22), new Color(246, 150, 58)),
        ("Castle Keeper", "Raise the walls. Hold the realm.", "games.ashblade.castlekeeper", "house_ad_castle_keeper",
            MenuIcon.Tower, new Color(22, 52, 110), new Color(64, 138, 210)),
        ("Wild Stallions", "Race the open plains on horseback.", "games.ashblade.wildstallions", "house_ad_wild_stallions",
            MenuIcon.Horseshoe, new Color(22, 86, 52), new Color(96, 182, 104)),
    ];

    /// <summary>
    /// The table drives everything here, so a new row adds a variant, a button and an event name
    /// together. No variant is hidden in this method.
    /// </summary>
    private CustomBannerAd BuildHouseAd(SceneObject parent, Place place)
    {
        var root = _ui.Group(parent, "HouseAd", place).SceneObject;
        var banner = root.AddComponent<CustomBannerAd>();
        var variants = new SceneObject[HouseApps.Length];
        for (int i = 0; i < HouseApps.Length; i++)
        {
            var app = HouseApps[i];
            var obj = _ui.Create(root, $"Variant{i + 1}", Place.Fill());
            // The backdrop is the app's top colour darkened by 55 to 80 percent: a red of 176
            // becomes about 79 above and 35 below, which keeps the light text readable.
            obj.AddComponent(new Image { Sprite = MenuArt.Card(Color.Lerp(app.Top, Color.Black, 0.55f), Color.Lerp(app.Top, Color.Black, 0.8f), app.Bottom.WithAlpha((byte)150), 12) });

            var tile = _ui.Image(obj, "AppIcon", MenuArt.Card(app.Bottom, app.Top, Color.White.WithAlpha((byte)90), 12), null,
                Place.At(Anchors.Left, new Vector2(8f, 0f), new Vector2(50f, 50f)));
            _ui.Image(tile, "Picture", MenuArt.Icon(app.Icon), Color.White, Place.Fill(9f));

            // Text starts at 70 to clear the tile, which ends at 58, and stops short of the button
            // on the right.
            var title = _ui.Label(obj, "AppTitle", app.Title, 21f, TextAlign.Left, Place.Fill(70f, 6f, 130f, 32f));
            title.Bold = true;
            _ui.Label(obj, "Tagline", app.Tagline, 15f, TextAlign.Left, Place.Fill(70f, 34f, 120f, 6f), Theme.TextMuted).Wrap = false;
            // The apps are made up, as every ad of this build is: the badge says so.
            _ui.Label(obj, "AdBadge", "SIMULATED AD", 11f, TextAlign.Right, Place.At(Anchors.TopRight, new Vector2(-112f, 5f), new Vector2(96f, 15f)),
                Theme.TextHighlight).Bold = true;

            // Declared inside the loop, so each button's handler captures its own app's id.
            string bundleId = app.BundleId;
            var get = _ui.Button(obj, "GetButton", "GET", () =>
            {
                Click();
                banner.DownloadButton(bundleId);
            }, ButtonStyle.Primary, Place.At(Anchors.Right, new Vector2(-10f, 0f), new Vector2(96f, 44f)));
            get.SetStateColors(app.Bottom, Theme.Disabled);
            get.Label!.FontSize = 22f;
            variants[i] = obj;
        }
        // Both arrays must keep the order of HouseApps, as index i in one belongs to index i in
        // the other.
        banner.ads = variants;
        banner.adsName = [.. HouseApps.Select(a => a.EventName)];
        return banner;
    }
}
