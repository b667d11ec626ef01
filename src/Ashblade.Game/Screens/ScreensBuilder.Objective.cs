/*
 * Builds the screen that tells the player what a mission asks, with one card for each of four
 * modes: campaign, base defence, zombies and team battle. BuildObjective creates a
 * LevelObjectiveMenuManager, and each panel method fills that manager's fields with its texts,
 * Play button and panel. The zombie and team cards share IconPanel, and all four get their Play
 * button from PlayButton, which also adds a waiting note to the manager's list. The cut-scene
 * letterbox comes last because it needs the finished campaign card.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Scenes.Menu;

namespace Ashblade.Game.Screens;

internal sealed partial class ScreensBuilder
{
    public const string ZombieObjective = "Survive the horde. Every wave of the dead comes faster and hungrier than the last.";
    public const string TeamBattleObjective = "Lead your band of four against a rival band of eight. Bring down every rival to win; if you fall, the battle is lost.";

    /// <summary>
    /// Campaign text fits the lower card; the modes with a picture or a big icon beside the text
    /// use the one 60 units taller.
    /// </summary>
    private static readonly Vector2 ObjectiveCard = new(760f, 420f);
    private static readonly Vector2 PictureCard = new(760f, 480f);

    private LevelObjectiveMenuManager BuildObjective(UiParent canvas, IHudMenu hudMenu)
    {
        var root = _ui.Group(canvas, "LevelObjective").SceneObject;
        // Light, so a cut-scene behind the card still shows.
        var tint = _ui.FullScreenBlocker(root, color: new Color(4, 6, 10, 110));
        // The manager must exist before the panels, since their buttons bind to its click handler
        // and their parts are stored in its fields.
        var menu = root.AddComponent(new LevelObjectiveMenuManager { hudMenu = hudMenu });
        BuildCampaignPanel(root, menu);
        BuildDefendBasePanel(root, menu);
        BuildZombiePanel(root, menu);
        BuildTeamBattlePanel(root, menu);
        var keys = KeyLine(root, "Esc  pause", Place.At(Anchors.Bottom, new Vector2(0f, -20f), new Vector2(600f, 26f)));
        // The label is created with the keyboard wording; KeyPrompt carries both wordings, so a
        // change to the text has to be made here as well as in the label.
        keys.SceneObject.AddComponent(new KeyPrompt { label = keys, keyName = "Esc  pause", padName = "Start  pause" });
        // Must follow BuildCampaignPanel: the letterbox copies menu.campaignObjectiveMenu into its
        // list of things to hide at this moment, and a panel assigned later would not be in it.
        BuildCutSceneFrame(root, menu, [tint.SceneObject, keys.SceneObject]);
        return menu;
    }

    private void BuildCampaignPanel(SceneObject root, LevelObjectiveMenuManager menu)
    {
        // Going down the 420-high card, the objective takes 126 to 202, the hint 212 to 298, and
        // Play starts at 316 (420 - 28 - 76). A longer objective or hint needs a taller card or
        // smaller slots.
        var (panel, card) = Panel(root, "CampaignObjective", ObjectiveCard);
        menu.missionTitleText = Title(card, "MISSION", caption: "OBJECTIVE", width: 680f);
        menu.objectiveText = Body(card, "Objective", "", Place.At(Anchors.Top, new Vector2(0f, 126f), new Vector2(660f, 76f)),
            size: Theme.BodySize + 2f);
        var hint = _ui.Group(card, "Hint", Place.At(Anchors.Top, new Vector2(0f, 212f), new Vector2(660f, 86f)));
        hint.SceneObject.AddComponent(new Image { Color = new Color(0, 0, 0, 60), CornerRadius = 10f, RaycastTarget = false });
        _ui.Icon(hint, "Icon", IconKind.Star, Theme.TextHighlight, Place.At(Anchors.TopLeft, new Vector2(16f, 14f), new Vector2(26f, 26f)));
        _ui.Label(hint, "Caption", "HINT", Theme.SmallSize - 2f, TextAlign.Left, Place.At(Anchors.TopLeft, new Vector2(52f, 14f), new Vector2(200f, 26f)),
            Theme.TextHighlight).Bold = true;
        // The caption ends 40 units down the hint box and this text starts at 42, which leaves it
        // 36 units of height (86 - 42 - 8) and 592 of width (660 - 52 - 16).
        menu.hintText = Body(hint, "Text", "", Place.Fill(52f, 42f, 16f, 8f), Theme.TextMuted, size: Theme.SmallSize);
        menu.playButton = PlayButton(card, menu).SceneObject;
        menu.campaignObjectiveMenu = panel;
    }

    private void BuildDefendBasePanel(SceneObject root, LevelObjectiveMenuManager menu)
    {
        var (panel, card) = Panel(root, "DefendBaseObjective", PictureCard);
        Title(card, "DEFEND THE BASE", caption: "OBJECTIVE", width: 680f);
        // The picture frame spans 48 to 268 and the text 296 to 712, so the 760-wide card keeps a
        // margin of 48 on both sides.
        var frame = _ui.Group(card, "Bow", Place.At(Anchors.TopLeft, new Vector2(48f, 128f), new Vector2(220f, 220f)));
        frame.SceneObject.AddComponent(new Image { Color = new Color(0, 0, 0, 70), CornerRadius = 14f, RaycastTarget = false });
        // One slot per bow, in BowArt's order, so index i in defendBaseWeaponImages is the same
        // bow as BowArt.Picture(i) and BowArt.NameOf(i).
        var images = new SceneObject?[BowArt.Count];
        for (int i = 0; i < BowArt.Count; i++)
        {
            var picture = _ui.Image(frame, $"Bow{i}", BowArt.Picture(i), null, Place.Fill(14f, 10f, 14f, 38f));
            // The name is a child of its picture, so it shows and hides with it. It hangs below
            // the picture, from 6 to 32 units under its edge, inside the 38 units the picture
            // leaves free at the bottom of the frame.
            _ui.Label(picture, "Name", BowArt.NameOf(i), Theme.SmallSize - 2f, TextAlign.Center,
                Place.At(Anchors.Bottom, new Vector2(0f, 32f), new Vector2(200f, 26f)), Theme.TextMuted);
            // All the bows lie on top of each other in one frame, so they start hidden and the
            // manager is left to show the right one.
            picture.SceneObject.SetActive(false);
            images[i] = picture.SceneObject;
        }
        menu.defendBaseWeaponImages = images;
        // Empty at build, unlike the zombie and team cards, whose fixed sentences are passed in
        // when the card is made.
        menu.defendBaseObjectiveText = Animated(card, "Objective", "", Theme.BodySize + 2f, TextAlign.TopLeft,
            Place.At(Anchors.TopLeft, new Vector2(296f, 136f), new Vector2(416f, 200f)), duration: 1.6f);
        menu.defendBasePlayButton = PlayButton(card, menu).SceneObject;
        menu.defendBaseObjectiveMenu = panel;
    }

    private void BuildZombiePanel(SceneObject root, LevelObjectiveMenuManager menu)
    {
        var (panel, text, play) = IconPanel(root, menu, "ZombieObjective", "ZOMBIE MODE", "Skull", MenuIcon.Skull, new Color(172, 214, 150), ZombieObjective);
        menu.objectiveZobieText = text;
        menu.zombiePlayButton = play;
        menu.zombieObjectiveMenu = panel;
    }

    private void BuildTeamBattlePanel(SceneObject root, LevelObjectiveMenuManager menu)
    {
        var (panel, text, play) = IconPanel(root, menu, "TeamBattleObjective", "TEAM BATTLE", "Shields", MenuIcon.Shields, new Color(120, 170, 240), TeamBattleObjective);
        menu.teamBattleObjectiveText = text;
        menu.teamBattlePlayButton = play;
        menu.teamBattleObjectiveMenu = panel;
    }

    /// <summary>A mode's objective card: its title, a big icon on the left, the objective typed out beside it, and Play.</summary>
    private (SceneObject Panel, TextAnimation Text, SceneObject Play) IconPanel(SceneObject root, LevelObjectiveMenuManager menu,
        string name, string title, string iconName, MenuIcon icon, Color iconColor, string objective)
    {
        var (panel, card) = Panel(root, name, PictureCard);
        Title(card, title, caption: "OBJECTIVE", width: 680f);
        _ui.Image(card, iconName, MenuArt.Icon(icon), iconColor,
            Place.At(Anchors.TopLeft, new Vector2(92f, 146f), new Vector2(140f, 140f)));
        var text = Animated(card, "Objective", objective, Theme.BodySize + 2f, TextAlign.TopLeft,
            Place.At(Anchors.TopLeft, new Vector2(296f, 146f), new Vector2(416f, 180f)), duration: 1.6f);
        return (panel, text, PlayButton(card, menu).SceneObject);
    }

    /// <summary>
    /// Makes a card's Play button and the note that stands in its place during a cut-scene. Both
    /// start hidden, and the note (48 to 82 units above the card's bottom) lies within the button's
    /// area (28 to 104), so only one of them should be visible at a time.
    /// </summary>
    private Button PlayButton(UiParent card, LevelObjectiveMenuManager menu)
    {
        var play = Button(card, "PlayButton", "PLAY", menu.OnClick_PlayButton, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(0f, -28f), new Vector2(320f, 76f)), SpriteFactory.Icon(IconKind.Play, 96), Keys.Confirm);
        play.Label!.FontSize = 34f;
        play.SceneObject.SetActive(false);
        var note = Body(card, "CutSceneNote", "The battle begins shortly...", Place.At(Anchors.Bottom, new Vector2(0f, -48f), new Vector2(600f, 34f)),
            Theme.TextMuted, TextAlign.Center, Theme.BodySize);
        note.SceneObject.SetActive(false);
        // Each call adds one note, so the four cards leave four more entries in the array. It must
        // not be null beforehand, because the spread reads it.
        menu.cutSceneNotes = [.. menu.cutSceneNotes, note.SceneObject];
        return play;
    }
}
