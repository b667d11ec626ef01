/*
 * Builds the mode-selection screen: four cards in a row, each made from one entry of a table, and
 * a NEXT button. BuildModeSelection adds the manager first, because the clicks of the cards and of
 * NEXT call into it. ModeCard then creates each card, and the images, sprite pairs and best-wave
 * texts go into the manager's fields. BuildScene receives the manager, stores its screen and hands
 * it the loading pop-up's parts. _canvas and _handler must be set before this runs.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Menus;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Scenes.Menu;

internal sealed partial class MenuSceneBuilder
{
    private static readonly Color CardTop = new(44, 50, 66, 240);
    private static readonly Color CardBottom = new(20, 24, 34, 240);

    private ModeSelectionMenuManager BuildModeSelection()
    {
        var root = Screen("ModeSelection", "SELECT MODE");
        var manager = root.AddComponent<ModeSelectionMenuManager>();
        manager.canvasHandler = _handler;

        // Wide enough for four 262-wide cards and three gaps of 22: 1048 + 66 = 1114. ModeCard's
        // step of 284 relies on the same two numbers.
        var row = _ui.Group(root, "Modes", Place.At(Anchors.Center, new Vector2(0f, 10f), new Vector2(4 * 262f + 3 * 22f, 350f))).SceneObject;
        (string Name, string Label, string Line, MenuIcon Icon, Color Tint, int Mode)[] modes =
        [
            ("CampaignButton", ModeTitles.Campaign, "Twenty-five missions of the ember blade's story.", MenuIcon.Sword, Theme.Accent, GameModes.StoryOne),
            ("TeamBattleButton", ModeTitles.TeamBattle, "Fight beside your clan against a rival band.", MenuIcon.Shields, new Color(78, 140, 230), GameModes.TeamBattle),
            ("DefendButton", ModeTitles.DefendTheBase, "Hold the gate against endless, growing waves.", MenuIcon.Tower, new Color(70, 178, 102), GameModes.DefendTheBase),
            ("ZombieButton", ModeTitles.Zombie, "The dead walk. Survive as long as you can.", MenuIcon.Skull, new Color(160, 98, 214), GameModes.Zombie),
        ];
        var images = new Image[modes.Length];
        var looks = new Sprite[modes.Length][];
        for (int i = 0; i < modes.Length; i++)
        {
            // A fresh copy for each pass, so that each click handler keeps its own mode. Reading
            // modes[i] inside the lambda would use the shared i, which is 4 after the loop and out
            // of range.
            var m = modes[i];
            // Index 0 is the neutral card that ModeCard shows at first, index 1 the one drawn from
            // the mode's tint. The manager gets the pair whole, so the order must stay.
            looks[i] = [MenuArt.Card(CardTop, CardBottom, new Color(255, 255, 255, 34), 20),
                MenuArt.Card(Color.Lerp(m.Tint, Color.Black, 0.35f), Color.Lerp(m.Tint, Color.Black, 0.75f), Color.Lerp(m.Tint, Color.White, 0.35f), 20, 4)];
            images[i] = ModeCard(row, m.Name, m.Label, m.Line, m.Icon, m.Tint, looks[i][0], i, () => manager.OnClick_SelectMode(m.Mode));
        }
        (manager.campaignButton, manager.campaignModeButtons) = (images[0], looks[0]);
        (manager.pvpButton, manager.pvpModeButtons) = (images[1], looks[1]);
        (manager.defendModeButton, manager.defendModeButtons) = (images[2], looks[2]);
        (manager.zombieButton, manager.zombieModeButtons) = (images[3], looks[3]);
        // Cards are picked by position here and in the assignments above: 2 is Defend, 3 is
        // Zombie. Reordering the table means changing these indices too.
        manager.defendBestWaveText = BestWave(images[2].SceneObject, modes[2].Tint);
        manager.zombieBestWaveText = BestWave(images[3].SceneObject, modes[3].Tint);

        NextButton(root, manager.OnClick_Next);
        return manager;
    }

    /// <summary>A chip over the card's foot: the mode's best wave, shown once one was reached.</summary>
    private Text BestWave(SceneObject card, Color tint)
    {
        var chip = _ui.Image(card, "BestWave", SpriteFactory.RoundedRect(12), Color.Lerp(tint, Color.Black, 0.45f),
            Place.At(Anchors.Bottom, new Vector2(0f, -14f), new Vector2(180f, 30f)));
        var text = _ui.Label(chip, "Text", "", Theme.SmallSize, TextAlign.Center, Place.Fill(), Theme.TextHighlight);
        text.Bold = true;
        text.Wrap = false;
        // The chip is switched off, not the text, so filling the returned text is not enough to
        // show it; the chip must be activated as well.
        chip.SceneObject.SetActive(false);
        return text;
    }

    private Image ModeCard(SceneObject row, string name, string label, string line, MenuIcon icon, Color tint, Sprite normal, int slot, Action onClick)
    {
        // One step is a card plus its gap, 262 + 22. Slot 3 starts at 852 and ends at 1114, the
        // row's right edge.
        var obj = _ui.Create(row, name, Place.At(Anchors.TopLeft, new Vector2(slot * 284f, 0f), new Vector2(262f, 350f)));
        var image = obj.AddComponent(new Image { Sprite = normal });
        var button = obj.AddComponent(new Button { TargetGraphic = image });
        SpriteLooks(button);
        button.OnClick.AddListener(onClick);
        // The caption first, so it is the button's label.
        var caption = _ui.Label(obj, "Label", label, 30f, TextAlign.Center, Place.At(Anchors.Top, new Vector2(0f, 196f), new Vector2(240f, 40f)));
        caption.Bold = true;
        caption.Wrap = false;
        // With wrapping off, a long title shrinks to the 240-wide box instead of running onto a
        // second line, which would reach the description starting at 248.
        caption.ShrinkToFit = true;
        var badge = _ui.Image(obj, "Badge", SpriteFactory.Circle(160), tint.WithAlpha((byte)52), Place.At(Anchors.Top, new Vector2(0f, 34f), new Vector2(140f, 140f)));
        _ui.Image(badge, "Icon", MenuArt.Icon(icon), Color.Lerp(tint, Color.White, 0.3f), Place.Fill(26f));
        _ui.Label(obj, "Line", line, Theme.SmallSize, TextAlign.Top, Place.At(Anchors.Top, new Vector2(0f, 248f), new Vector2(220f, 80f)), Theme.TextMuted);
        return image;
    }
}
