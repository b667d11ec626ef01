/*
 * Builds the end-of-battle screen: one dimmed root with a GameOverMenuManager and a panel for each
 * outcome, plus the skip and rating pop-ups. BuildResults creates the manager, then each panel
 * method adds its widgets under the root, binds the buttons to the manager and stores in its
 * fields whatever it must fill or show. Cards with a way onward share ExitRow, and ArmouryAndMenu
 * supplies the two buttons that the failed card uses as well.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Scenes.Menu;

namespace Ashblade.Game.Screens;

internal sealed partial class ScreensBuilder
{
    private static readonly Color FailRed = new(236, 84, 70);
    private static readonly Vector2 ResultCard = new(700f, 500f);
    /// <summary>
    /// Three of these fit across a 700-wide card with margins of 30: they span 30 to 230, 250 to
    /// 450 and 470 to 670, with gaps of 20. A wider button or a narrower card closes the gaps.
    /// </summary>
    private static readonly Vector2 RowButton = new(200f, 62f);

    /// <summary>
    /// Returns the manager and the rating component together, so the caller can reach the pop-up's
    /// RateUs directly, while the manager itself only gets its scene object.
    /// </summary>
    private (GameOverMenuManager Results, RateUs Rate) BuildResults(UiParent canvas, IHudMenu hudMenu)
    {
        var root = _ui.Group(canvas, "GameOver").SceneObject;
        _ui.FullScreenBlocker(root, color: Dim);
        var results = root.AddComponent(new GameOverMenuManager { hudMenu = hudMenu });
        BuildCollectPanel(root, results);
        BuildVictoryPanel(root, results);
        BuildTutorialVictoryPanel(root, results);
        BuildFailedPanel(root, results);
        BuildWavePanel(root, results, zombie: false);
        BuildWavePanel(root, results, zombie: true);
        BuildOtherResult(root, results);
        BuildSkipMenu(root, results);
        // Over the cards' row of ways out, where the results leave room for it.
        var message = Body(root, "Message", "", Place.At(Anchors.Center, new Vector2(0f, 138f), new Vector2(640f, 28f)),
            Theme.TextHighlight, TextAlign.Center);
        // The message lies over whichever card is open, 124 to 152 units below the centre. On a
        // 500-high card the bottom buttons begin at 160, which leaves 8 units between them; the
        // shadow sets the text off from what is behind it.
        message.Effect = TextEffect.Shadow;
        message.SceneObject.SetActive(false);
        results.messageText = message;
        var rate = BuildRatePopup(root);
        results.RateUsMenu = rate.SceneObject;
        (results.viewAdMenu, results.countdownText) = AdCountdown(root);
        return (results, rate);
    }

    /// <summary>
    /// Builds the reward card that is collected with one button. The experience, unlock and
    /// level-up lines have fixed slots and start empty, so a line with nothing to say leaves a
    /// blank space and the others do not move up.
    /// </summary>
    private void BuildCollectPanel(SceneObject root, GameOverMenuManager results)
    {
        var (panel, card) = Panel(root, "CollectReward", new Vector2(600f, 470f));
        Title(card, "MISSION COMPLETE", caption: "VICTORY", width: 540f);
        // The middle star is larger and sits higher: 56 units from 118 down, against 44 units from
        // 128 for its neighbours. At a spacing of 58 this leaves gaps of 8.
        for (int i = 0; i < 3; i++)
            _ui.Icon(card, $"Star{i + 1}", IconKind.Star, Theme.TextHighlight,
                Place.At(Anchors.Top, new Vector2((i - 1) * 58f, i == 1 ? 118f : 128f), new Vector2(i == 1 ? 56f : 44f, i == 1 ? 56f : 44f)));
        var reward = _ui.Group(card, "Reward", Place.At(Anchors.Top, new Vector2(0f, 190f), new Vector2(360f, 80f)));
        _ui.Icon(reward, "Coin", IconKind.Coin, null, Place.At(Anchors.Left, new Vector2(30f, 0f), new Vector2(64f, 64f)));
        results.collectRewardText = Animated(reward, "Amount", "0", 64f, TextAlign.Left, Place.Fill(112f, 0f, 0f, 0f), Theme.TextHighlight, bold: true);
        results.experienceText = Body(card, "Experience", "", Place.At(Anchors.Top, new Vector2(0f, 276f), new Vector2(500f, 32f)),
            Theme.Text, TextAlign.Center, Theme.BodySize);
        results.experienceText.Bold = true;
        results.unlockedText = Body(card, "Unlocked", "", Place.At(Anchors.Top, new Vector2(0f, 312f), new Vector2(500f, 28f)),
            Theme.Accent, TextAlign.Center, Theme.SmallSize);
        results.unlockedText.Bold = true;
        // The last line ends at 368 and the COLLECT button starts at 370 (470 - 28 - 72), so there
        // is no room for a further line without a taller card.
        results.levelUpText = Body(card, "LevelUp", "", Place.At(Anchors.Top, new Vector2(0f, 340f), new Vector2(500f, 28f)),
            Theme.TextHighlight, TextAlign.Center, Theme.SmallSize);
        results.levelUpText.Bold = true;
        Button(card, "CollectButton", "COLLECT", results.OnClick_CollectReward, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(0f, -28f), new Vector2(320f, 72f)), SpriteFactory.Icon(IconKind.Coin, 96), Keys.Confirm, Color.White);
        Guard(panel);
        results.collectRewardMenu = panel;
    }

    /// <summary>
    /// Builds the card for a won mission. The kill and headshot rows (124 and 166) lie in the same
    /// band as the reward and cash rows (128 and 176), so the two sets would print over each other
    /// if shown together.
    /// </summary>
    private void BuildVictoryPanel(SceneObject root, GameOverMenuManager results)
    {
        var (panel, card) = Panel(root, "Victory", ResultCard);
        Title(card, "VICTORY", caption: "MISSION COMPLETE");
        var coin = SpriteFactory.Icon(IconKind.Coin, 96);
        results.lvlCompleteEnemyKilledText = Row(card, "EnemiesKilled", "Enemies killed", MenuArt.Icon(MenuIcon.Skull), 124f, Theme.Text);
        results.lvlCompleteHeadshotsText = Row(card, "Headshots", "Headshots", MenuArt.Icon(MenuIcon.Sword), 166f, Theme.Text);
        results.lvlCompleteCashRewardText = Row(card, "Reward", "Reward", coin, 128f);
        results.lvlCompleteCurrentCashText = Row(card, "CurrentCash", "Your cash", null, 176f, Theme.Text);
        results.lvlCompleteTotalCashText = Row(card, "TotalCash", "Total", coin, 224f);
        Divider(card, 216f);
        // Collects four objects in order: the reward row's caption and icon, then the total row's.
        // It looks them up by child name, so renaming "Caption" or "Icon" in Row breaks it, and it
        // must run after both rows are assigned. The current cash row is left out because doubling
        // the reward does not change it.
        results.doubledRewardCaptions =
        [
            .. new[] { results.lvlCompleteCashRewardText, results.lvlCompleteTotalCashText }
                .SelectMany(row => new[] { row.SceneObject.Find("Caption"), row.SceneObject.Find("Icon") }),
        ];
        var doubleReward = Button(card, "DoubleRewardButton", "DOUBLE REWARD", results.OnClick_DoubleReward, ButtonStyle.Secondary,
            Place.At(Anchors.Top, new Vector2(0f, 282f), new Vector2(380f, 62f)), SpriteFactory.Icon(IconKind.Play, 96),
            Keys.Letter('D', GamepadButton.North, "Y"), Theme.TextHighlight);
        // Under the button and gone with it.
        _ui.Label(doubleReward, "AdNote", "Watch a short video to double your reward", Theme.SmallSize - 3f, TextAlign.Center,
            Place.At(Anchors.Bottom, new Vector2(0f, 24f), new Vector2(440f, 22f)), Theme.TextMuted);
        results.doubleRewardButton = doubleReward.SceneObject;
        // Asks for both ways onward, NEXT and HOME, and keeps them so the manager can swap one for
        // the other.
        var (next, home) = ExitRow(card, results, nextOrHome: true);
        results.nextButton = next;
        results.homeButton = home;
        Guard(panel);
        results.victoryMenu = panel;
    }

    /// <summary>
    /// Builds the card for the training battle, 80 units lower than the other victory card as it
    /// has a line of text and no rows of figures.
    /// </summary>
    private void BuildTutorialVictoryPanel(SceneObject root, GameOverMenuManager results)
    {
        var (panel, card) = Panel(root, "VictoryTutorial", new Vector2(700f, 420f));
        Title(card, "FIRST VICTORY", caption: "TRAINING COMPLETE");
        _ui.Image(card, "Emblem", MenuArt.Icon(MenuIcon.Sword), Theme.Accent, Place.At(Anchors.Top, new Vector2(0f, 118f), new Vector2(72f, 72f)));
        Body(card, "Line", "Your first battle is won. Every victory pays cash and experience: spend the cash in the armoury on new weapons.",
            Place.At(Anchors.Top, new Vector2(0f, 206f), new Vector2(540f, 90f)), Theme.TextMuted, TextAlign.Top);
        // The returned buttons are dropped: without a HOME button there is nothing to swap, and
        // NEXT simply stays visible.
        ExitRow(card, results, nextOrHome: false);
        Guard(panel);
        results.victoryTutorialMenu = panel;
    }

    /// <summary>The armoury, the menu and the way on, across a panel's bottom; the way on is Next (or Home after the last mission).</summary>
    private (SceneObject Next, SceneObject? Home) ExitRow(Image card, GameOverMenuManager results, bool nextOrHome)
    {
        ArmouryAndMenu(card, results);
        var next = Button(card, "NextButton", "NEXT", results.OnClick_Next, ButtonStyle.Primary,
            Place.At(Anchors.BottomRight, new Vector2(-30f, -28f), RowButton), SpriteFactory.Icon(IconKind.ArrowRight, 96), Keys.Confirm).SceneObject;
        if (!nextOrHome) return (next, null);
        // HOME takes the same place and the same Confirm key as NEXT, so just one of them may be
        // active. NEXT is the default and HOME starts hidden; it calls the same handler as the
        // MENU button beside it.
        var home = Button(card, "HomeButton", "HOME", results.OnClick_Menu, ButtonStyle.Primary,
            Place.At(Anchors.BottomRight, new Vector2(-30f, -28f), RowButton), SpriteFactory.Icon(IconKind.Home, 96), Keys.Confirm).SceneObject;
        home.SetActive(false);
        return (next, home);
    }

    /// <summary>The armoury at the bottom left and the menu in the middle, as every result has them.</summary>
    private void ArmouryAndMenu(Image card, GameOverMenuManager results)
    {
        // Armoury answers W or the pad's X and Menu answers Back, which leaves Confirm free for
        // the button each card puts at the bottom right, such as NEXT or RETRY.
        Button(card, "WeaponsButton", "ARMOURY", results.OnClick_Weapons, ButtonStyle.Secondary,
            Place.At(Anchors.BottomLeft, new Vector2(30f, -28f), RowButton), MenuArt.Icon(MenuIcon.Sword), Keys.Letter('W', GamepadButton.West, "X"));
        Button(card, "MenuButton", "MENU", results.OnClick_Menu, ButtonStyle.Secondary,
            Place.At(Anchors.Bottom, new Vector2(0f, -28f), RowButton), SpriteFactory.Icon(IconKind.Home, 96), Keys.Back);
    }

    /// <summary>
    /// Draws a faint line, 2 units high and centred, at the given distance from the card's top. It
    /// is only decoration, so it is kept out of pointer hits.
    /// </summary>
    private void Divider(UiParent card, float top, float width = 440f)
    {
        var line = _ui.Create(card, "Divider", Place.At(Anchors.Top, new Vector2(0f, top), new Vector2(width, 2f)));
        line.AddComponent(new Image { Color = new Color(255, 255, 255, 40), RaycastTarget = false });
    }
}
