/*
 * Builds two of the menu's pop-ups, the daily reward and the level-up. Both methods start from
 * Popup, which returns an inactive root and its panel, then put a manager component on the root
 * and hand it the labels, images and buttons created on the panel. Texts that depend on the
 * player's state start empty, and the managers hold the references needed to fill them. The scene
 * build must have set _handler and _rewards first, because the daily pop-up reads the prize list
 * while it lays out its cards.
 */
using System.Globalization;
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus;
using Ashblade.Game.Services.AdPresentation;
using Ashblade.Kits.DailyRewards;

namespace Ashblade.Game.Scenes.Menu;

internal sealed partial class MenuSceneBuilder
{
    /// <summary>
    /// Assigned in BuildScene before the pop-ups are built; until then it is null despite its type,
    /// and reading the prizes would throw.
    /// </summary>
    private DailyRewards _rewards = null!;
    /// <summary>
    /// May stay null, so BuildScene checks it before handing over the link prompt, which is created
    /// after the pop-ups.
    /// </summary>
    private CustomBannerAd? _houseAd;

    /// <summary>The week of prizes as cards, today's claim, and the two closes the first claim locks.</summary>
    private SceneObject BuildDailyRewardPopup(SceneObject group)
    {
        var (root, panel) = Popup(group, "DailyRewardPopup", "DAILY REWARD", new Vector2(940f, 500f));
        var popup = root.AddComponent(new DailyRewardMenuManager { canvasHandler = _handler, dailyReward = _rewards });
        // Held only while the first claim is forced: Esc must not put it off either.
        var hold = root.AddComponent<KeyboardHold>();
        // Off from the start, so building the pop-up does not hold the keyboard; the manager
        // receives the reference to switch it.
        hold.Enabled = false;
        popup.keyboardHold = hold;
        int days = _rewards.prizes.Count;
        const float width = 112f, gap = 12f;
        // Both arrays run parallel to the prize list: entry i is the card or tick of prizes[i].
        popup.dayCards = new Image?[days];
        popup.dayTicks = new SceneObject?[days];
        for (int i = 0; i < days; i++)
        {
            var prize = _rewards.prizes[i];
            // Centres the row on the panel. With seven prizes the step is 124, so the cards sit at
            // -372, -248 and so on through 0 to 372, and the row is 856 wide inside the 940 panel.
            // Eight would need 980, so a longer list means a wider panel or narrower cards.
            float x = (i - (days - 1) / 2f) * (width + gap);
            var card = _ui.Panel(panel, "Day" + (i + 1).ToString(CultureInfo.InvariantCulture),
                Place.At(Anchors.Top, new Vector2(x, 104f), new Vector2(width, 170f)), Theme.Button.WithAlpha((byte)160));
            card.BorderThickness = 3f;
            _ui.Label(card, "Title", "Day " + (i + 1).ToString(CultureInfo.InvariantCulture), Theme.SmallSize, TextAlign.Center,
                Place.At(Anchors.Top, new Vector2(0f, 8f), new Vector2(width, 24f)), Theme.TextMuted);
            // White leaves the coin in its own colours, while the other icons take the accent.
            _ui.Image(card, "Icon", PrizeIcon(prize.Unit), prize.Unit == "Coins" ? Color.White : Theme.Accent,
                Place.At(Anchors.Top, new Vector2(0f, 40f), new Vector2(56f, 56f)));
            _ui.Label(card, "Amount", DailyRewardMenuManager.Describe(prize), Theme.SmallSize, TextAlign.Center,
                Place.At(Anchors.Top, new Vector2(0f, 104f), new Vector2(width - 8f, 56f))).Bold = true;
            var tick = _ui.Image(card, "Claimed", SpriteFactory.Icon(IconKind.Check, 96), Theme.Success,
                Place.At(Anchors.TopRight, new Vector2(-4f, 4f), new Vector2(30f, 30f)));
            // Hidden until claimed; the manager gets the scene object rather than the image, so it
            // can switch the whole tick.
            tick.SceneObject.SetActive(false);
            popup.dayCards[i] = card;
            popup.dayTicks[i] = tick.SceneObject;
        }
        popup.statusText = _ui.Label(panel, "Status", "", Theme.BodySize, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 290f), new Vector2(800f, 34f)), Theme.TextHighlight);
        popup.claimButton = _ui.Button(panel, "ClaimButton", "CLAIM", popup.OnClick_Claim, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(-130f, -30f), new Vector2(240f, 68f)));
        var later = _ui.Button(panel, "LaterButton", "Later", _handler.OnClick_CloseSubMenu, ButtonStyle.Secondary,
            Place.At(Anchors.Bottom, new Vector2(130f, -30f), new Vector2(200f, 68f)));
        // Shares the claim button's x of -130. That button's top edge is 30 + 68 = 98 above the
        // panel's bottom, so 104 leaves a gap of 6.
        var hint = _ui.Label(panel, "ClaimHint", "Claim your first prize!", Theme.SmallSize + 2f, TextAlign.Center,
            Place.At(Anchors.Bottom, new Vector2(-130f, -104f), new Vector2(320f, 30f)), Theme.Accent);
        hint.Bold = true;
        popup.claimHint = hint.SceneObject;
        hint.SceneObject.SetActive(false);
        // The corner button is looked up by the name Popup gives it; renaming it there would leave
        // a null entry here without an error.
        popup.closeButtons = [panel.SceneObject.Find("CloseButton")?.GetComponent<Button>(), later];
        return root;
    }

    /// <summary>
    /// Any unit without its own icon falls back to the coin, so a card is never left without a
    /// sprite.
    /// </summary>
    private static Sprite PrizeIcon(string unit) => unit switch
    {
        "HealthKit" => MenuArt.Icon(MenuIcon.MedKit),
        "Grenade" => MenuArt.Icon(MenuIcon.Grenade),
        _ => SpriteFactory.Icon(IconKind.Coin, 96),
    };

    /// <summary>The new level, the kills so far and the cash to collect.</summary>
    private SceneObject BuildLevelUpPopup(SceneObject group)
    {
        var (root, panel) = Popup(group, "LevelUpPopup", "LEVEL UP!", new Vector2(620f, 440f));
        var popup = root.AddComponent(new LevelUpMenuManager { canvasHandler = _handler });
        _ui.Image(panel, "Icon", SpriteFactory.Icon(IconKind.Star, 96), Theme.TextHighlight,
            Place.At(Anchors.Top, new Vector2(0f, 92f), new Vector2(72f, 72f)));
        popup.currentLevelText = _ui.Label(panel, "Level", "", Theme.HeadingSize, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 170f), new Vector2(500f, 44f)));
        popup.currentLevelText.Bold = true;
        // Adds a caption and its value on one line and returns only the value, the part that
        // changes. The caption spans -210 to 90 and the value 90 to 210, so they meet without
        // overlapping.
        Text Row(string name, string caption, float y)
        {
            _ui.Label(panel, name + "Caption", caption, Theme.BodySize - 2f, TextAlign.Left,
                Place.At(Anchors.Top, new Vector2(-60f, y), new Vector2(300f, 30f)), Theme.TextMuted);
            return _ui.Label(panel, name, "", Theme.BodySize - 2f, TextAlign.Right,
                Place.At(Anchors.Top, new Vector2(150f, y), new Vector2(120f, 30f)));
        }
        popup.totalKills = Row("Kills", "Enemies defeated", 226f);
        popup.totalZombieKills = Row("ZombieKills", "Zombies defeated", 262f);
        var rewardRow = _ui.Group(panel, "Reward", Place.At(Anchors.Top, new Vector2(0f, 304f), new Vector2(220f, 36f)));
        _ui.Icon(rewardRow, "Coin", IconKind.Coin, null, Place.At(Anchors.Left, new Vector2(40f, 0f), new Vector2(32f, 32f)));
        // The coin ends at 40 + 32 = 72, so an inset of 82 starts the amount 10 after it.
        popup.rewardText = _ui.Label(rewardRow, "Amount", "", Theme.BodySize, TextAlign.Left, Place.Fill(82f, 0f, 0f, 0f), Theme.TextHighlight);
        popup.rewardText.Bold = true;
        _ui.Button(panel, "CollectButton", "COLLECT", popup.OnClick_CollectReward, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(0f, -26f), new Vector2(240f, 64f)));
        return root;
    }
}
