/*
 * Builds the mission screen: a paged list of mission buttons on the left and a briefing on the
 * right. A LevelSelect on the root is the hub, receiving the card sprites, pages, buttons, arrows
 * and hint, while the buttons call back into it. The briefing's LevelObjective and the LevelSelect
 * hold references to each other. Sprites have to be set on the LevelSelect before the buttons are
 * made, since MissionButton reads one from it.
 */
using System.Globalization;
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus;

namespace Ashblade.Game.Scenes.Menu;

internal sealed partial class MenuSceneBuilder
{
    /// <summary>
    /// Also sets the row's width: five cards of 104 at steps of 120, starting at 28, end at 612 and
    /// leave 28 free on the right of the 640 panel.
    /// </summary>
    private const int MissionsPerPage = 5;
    /// <summary>
    /// Whole-number division, so the mission count must be a multiple of the page size: 25 gives 5
    /// pages, but 27 would too, leaving the last two button entries null.
    /// </summary>
    private const int MissionPages = LevelSelect.MissionCount / MissionsPerPage;

    private LevelSelect BuildLevelSelection()
    {
        var root = Screen("LevelSelection", "SELECT MISSION");
        var select = root.AddComponent<LevelSelect>();
        select.canvasHandler = _handler;
        select.defaultImg = MenuArt.Card(new Color(58, 64, 82), new Color(30, 34, 46), new Color(255, 255, 255, 46), 16);
        // The same radius as the default card gives both sprites the same size and nine-slice
        // borders, so swapping them does not change a button's corners. Only the colours and the
        // thicker rim differ.
        select.selectedImg = MenuArt.Card(new Color(246, 140, 70), new Color(182, 66, 24), new Color(255, 222, 180), 16, 3);

        // The two panels side by side about the middle, so a wide window does not pull them apart.
        var list = _ui.Panel(root, "Missions", Place.At(Anchors.Top, new Vector2(-280f, 140f), new Vector2(640f, 460f)));
        var pages = new SceneObject[MissionPages];
        var buttons = new SceneObject[LevelSelect.MissionCount];
        for (int page = 0; page < MissionPages; page++)
        {
            var pageObj = _ui.Group(list, $"Page{page + 1}").SceneObject;
            // Headings count from 1 while indexes count from 0: page 2 starts at 11 and reads
            // "MISSIONS 11 - 15".
            int first = page * MissionsPerPage + 1;
            _ui.Label(pageObj, "Heading", $"MISSIONS {first} - {first + MissionsPerPage - 1}", Theme.BodySize, TextAlign.Center,
                Place.At(Anchors.Top, new Vector2(0f, 26f), new Vector2(500f, 34f)), Theme.TextMuted).Bold = true;
            var trail = _ui.Create(pageObj, "Trail", Place.At(Anchors.Top, new Vector2(0f, 162f), new Vector2(540f, 4f)));
            trail.AddComponent(new Image { Color = Theme.Accent.WithAlpha((byte)70), CornerRadius = 2f, RaycastTarget = false });
            for (int k = 0; k < MissionsPerPage; k++)
            {
                // One index runs across all pages, so page 2 with k = 3 is index 13, shown as
                // mission 14. It is both the slot in the array and the number given to LoadLevel.
                int index = page * MissionsPerPage + k;
                buttons[index] = MissionButton(pageObj, index, select, new Vector2(28f + k * 120f, 100f));
            }
            // Each page carries its own dots with its own one lit, so the dots need no update when
            // the page changes.
            PageDots(pageObj, page);
            pages[page] = pageObj;
        }
        select.unlockHint = _ui.Label(list, "Hint", "Win a mission to unlock the next one.", Theme.SmallSize, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(0f, 262f), new Vector2(560f, 30f)), Theme.TextMuted).SceneObject;
        select.previousPageButton = IconOnlyButton(list, "PreviousButton", SpriteFactory.Icon(IconKind.ArrowLeft, 96), select.PreviousButton,
            Place.At(Anchors.BottomLeft, new Vector2(24f, -24f), new Vector2(64f, 64f)));
        select.nextPageButton = IconOnlyButton(list, "NextPageButton", SpriteFactory.Icon(IconKind.ArrowRight, 96), select.NextButton,
            Place.At(Anchors.BottomRight, new Vector2(-24f, -24f), new Vector2(64f, 64f)));
        // The pages overlap in one panel and none is hidden here, so which one shows is decided
        // outside this method.
        select.levelsPage = pages;
        select.levelsOfStoryOne = buttons;
        // Built last and handed the LevelSelect, which closes the link in both directions.
        select.lvlObjective = BuildBriefing(root, select);
        return select;
    }

    /// <summary>A mission button; its children by position: the number, the lock, the selection marker.</summary>
    private SceneObject MissionButton(SceneObject page, int index, LevelSelect select, Vector2 at)
    {
        var obj = _ui.Create(page, $"Mission{index + 1}", Place.At(Anchors.TopLeft, at, new Vector2(104f, 124f)));
        var image = obj.AddComponent(new Image { Sprite = select.defaultImg });
        var button = obj.AddComponent(new Button { TargetGraphic = image });
        SpriteLooks(button);
        // The index is a parameter, not the caller's loop variable, so each listener keeps its own
        // mission.
        button.OnClick.AddListener(() => select.LoadLevel(index));
        // The number, lock and marker must be created in this order. A child added before or
        // between them would shift the positions they are found by, so new ones belong after the
        // marker.
        var number = _ui.Label(obj, "Number", (index + 1).ToString(CultureInfo.InvariantCulture), 46f, TextAlign.Center,
            Place.Fill(0f, 10f, 0f, 44f));
        number.Bold = true;
        // The number is the button's content, so it fades while the mission is locked.
        button.Label = number;
        // A locked card says so: a lock on a dark badge where an open card shows nothing.
        var badge = _ui.Image(obj, "Lock", SpriteFactory.Circle(96), new Color(0, 0, 0, 120),
            Place.At(Anchors.Bottom, new Vector2(0f, -10f), new Vector2(46f, 46f)));
        _ui.Image(badge, "Icon", SpriteFactory.Icon(IconKind.Lock, 96), new Color(214, 220, 230), Place.Fill(10f));
        // The frame reaches 7 beyond the card on every side and has a clear fill. It ignores the
        // pointer, so clicks still land on the card beneath.
        var marker = _ui.Create(obj, "Marker", Place.Fill(-7f)).AddComponent(new Image
        {
            Color = Color.Clear,
            CornerRadius = 20f,
            BorderThickness = 4f,
            BorderColor = Theme.TextHighlight,
            RaycastTarget = false,
        });
        _ui.Image(marker, "Star", SpriteFactory.Icon(IconKind.Star, 96), Theme.TextHighlight,
            Place.At(Anchors.Bottom, new Vector2(0f, 20f), new Vector2(30f, 30f)));
        // Starts hidden, so no mission looks selected until one is chosen.
        marker.SceneObject.SetActive(false);
        return obj;
    }

    /// <summary>Five dots under the missions, the page's own lit.</summary>
    private void PageDots(SceneObject page, int lit)
    {
        // Five steps of 26 make the group 130 wide. The 14 wide dots start 6 into each step, from
        // 6 to 124, so the row sits centred.
        var dots = _ui.Group(page, "Dots", Place.At(Anchors.Bottom, new Vector2(0f, -48f), new Vector2(MissionPages * 26f, 14f)));
        for (int i = 0; i < MissionPages; i++)
            _ui.Image(dots, $"Dot{i + 1}", SpriteFactory.Circle(32), i == lit ? Theme.Accent : Theme.Track,
                Place.At(Anchors.Left, new Vector2(i * 26f + 6f, 0f), new Vector2(14f, 14f)));
    }

    /// <summary>
    /// Creates the labels empty and hands them to a LevelObjective, which is attached at the end,
    /// once the parts it refers to exist.
    /// </summary>
    private LevelObjective BuildBriefing(SceneObject screen, LevelSelect select)
    {
        // Measured from the middle, this panel covers 60 to 600 and the mission list -600 to 40,
        // so the pair is centred with a gap of 20. Changing one width means moving both.
        var panel = _ui.Panel(screen, "Briefing", Place.At(Anchors.Top, new Vector2(330f, 140f), new Vector2(540f, 460f)));
        _ui.Label(panel, "Caption", "BRIEFING", Theme.SmallSize, TextAlign.Left, Place.At(Anchors.TopLeft, new Vector2(32f, 24f), new Vector2(300f, 24f)),
            Theme.Accent).Bold = true;
        var mission = _ui.Label(panel, "MissionNumber", "", Theme.HeadingSize - 4f, TextAlign.Left,
            Place.At(Anchors.TopLeft, new Vector2(32f, 54f), new Vector2(480f, 44f)));
        // With wrapping off, a long mission title shrinks to stay on its single line above the
        // divider.
        mission.Bold = true;
        mission.ShrinkToFit = true;
        mission.Wrap = false;
        var divider = _ui.Create(panel, "Divider", Place.At(Anchors.Top, new Vector2(0f, 110f), new Vector2(476f, 2f)));
        divider.AddComponent(new Image { Color = Theme.PanelBorder.WithAlpha((byte)60), RaycastTarget = false });

        var objective = _ui.Label(panel, "Objective", "", Theme.BodySize, TextAlign.TopLeft,
            Place.At(Anchors.TopLeft, new Vector2(32f, 128f), new Vector2(476f, 150f)));
        // The typer sits on the label's own object and writes to it. The briefing is given the
        // typer rather than the label, so the objective's text goes through it.
        var typer = objective.SceneObject.AddComponent(new TextTyper { textt = objective, letterPause = BriefingLetterPause });

        // The row's parts fill its 476 exactly: star 0 to 30, experience 40 to 220, coin 236 to
        // 266, cash 276 to 476.
        var rewards = _ui.Group(panel, "Rewards", Place.At(Anchors.TopLeft, new Vector2(32f, 292f), new Vector2(476f, 40f)));
        _ui.Icon(rewards, "StarIcon", IconKind.Star, Theme.TextHighlight, Place.At(Anchors.Left, Vector2.Zero, new Vector2(30f, 30f)));
        var exp = _ui.Label(rewards, "Exp", "", Theme.BodySize, TextAlign.Left, Place.At(Anchors.Left, new Vector2(40f, 0f), new Vector2(180f, 36f)));
        _ui.Icon(rewards, "CoinIcon", IconKind.Coin, null, Place.At(Anchors.Left, new Vector2(236f, 0f), new Vector2(30f, 30f)));
        var cash = _ui.Label(rewards, "Cash", "", Theme.BodySize, TextAlign.Left, Place.At(Anchors.Left, new Vector2(276f, 0f), new Vector2(200f, 36f)),
            Theme.TextHighlight);

        var play = _ui.Button(panel, "PlayButton", "PLAY", select.PlayLevel, ButtonStyle.Primary,
            Place.At(Anchors.Bottom, new Vector2(0f, -30f), new Vector2(300f, 76f)));
        play.Label!.FontSize = 34f;

        var briefing = panel.SceneObject.AddComponent<LevelObjective>();
        briefing.levelSelection = select;
        briefing.missionCounterText = mission;
        briefing.objectiveText = typer;
        briefing.expText = exp;
        briefing.levelCashText = cash;
        return briefing;
    }
}
