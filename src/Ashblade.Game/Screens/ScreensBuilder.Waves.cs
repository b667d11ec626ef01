/*
 * Builds the results panels for the two wave modes and the plain one that shows no figures. Each
 * method makes a card under the given root, fills it, guards it, and stores the panel in the
 * GameOverMenuManager. The wave panel also hands over its text rows there, some in arrays indexed
 * by mode and some in fields of the mode's own.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Scenes.Menu;

namespace Ashblade.Game.Screens;

internal sealed partial class ScreensBuilder
{
    /// <summary>Taller than the other results: the run's wave and the best wave come first.</summary>
    private static readonly Vector2 WaveCard = new(700f, 590f);

    private void BuildWavePanel(SceneObject root, GameOverMenuManager results, bool zombie)
    {
        // Slot in the manager's per-mode arrays: 0 for defend the base, 1 for zombie. Code that
        // fills the texts must use the same order.
        int i = zombie ? 1 : 0;
        var (panel, card) = Panel(root, zombie ? "ZombieResult" : "DefendBaseResult", WaveCard);
        results.waveTitleTexts[i] = Title(card, "WAVE 1 REACHED", caption: zombie ? "ZOMBIE MODE" : "DEFEND THE BASE");
        var coin = SpriteFactory.Icon(IconKind.Coin, 96);
        // Clears the title block: with a caption the heading starts at 26 + 22 = 48, and its
        // 3-high rule at 102 ends at 105.
        float top = 118f;
        results.waveReachedTexts[i] = Row(card, "WaveReached", "Wave reached", MenuArt.Icon(MenuIcon.Tower), top, Theme.Text);
        results.bestWaveTexts[i] = Row(card, "BestWave", "Best wave", MenuArt.Icon(MenuIcon.Helmet), top + 42f, Theme.Text);
        // Sits inside the best wave row: that row spans 160 to 200, and the 24-high mark starts at
        // 168, leaving 8 above and below.
        var mark = _ui.Label(card, "NewBest", "NEW BEST!", Theme.SmallSize, TextAlign.Center,
            Place.At(Anchors.Top, new Vector2(40f, top + 50f), new Vector2(140f, 24f)), Theme.Accent);
        mark.Bold = true;
        mark.SceneObject.SetActive(false);
        results.newBestMarks[i] = mark.SceneObject;
        top += 84f;
        if (zombie)
        {
            results.resulTotalZombieKilledText = Row(card, "ZombiesKilled", "Zombies killed", MenuArt.Icon(MenuIcon.Skull), top, Theme.Text);
            top += 42f;
        }
        else
        {
            results.resultDefendBaseEnemyKilledText = Row(card, "EnemiesKilled", "Enemies killed", MenuArt.Icon(MenuIcon.Skull), top, Theme.Text);
            results.resultDefendBaseHeadshotsText = Row(card, "Headshots", "Headshots", MenuArt.Icon(MenuIcon.Sword), top + 42f, Theme.Text);
            // Two rows here against one for zombies, so the divider lands at 290 instead of 248
            // and the rows below it move down too.
            top += 84f;
        }
        Divider(card, top + 4f);
        var reward = Row(card, "Reward", "Reward", coin, top + 14f);
        var current = Row(card, "CurrentCash", "Your cash", null, top + 58f, Theme.Text);
        var total = Row(card, "TotalCash", "Total", coin, top + 102f);
        if (zombie) (results.resultZombieCashRewardText, results.resultZombieCurrentCashText, results.resultZombieTotalCashText) = (reward, current, total);
        else (results.resultDefendBaseCashRewardText, results.resultDefendBaseCurrentCashText, results.resultDefendBaseTotalCashText) = (reward, current, total);

        ArmouryAndMenu(card, results);
        Button(card, "ModesButton", "MODES", results.OnClick_Retry, ButtonStyle.Primary,
            Place.At(Anchors.BottomRight, new Vector2(-30f, -28f), RowButton), MenuArt.Icon(MenuIcon.Shields), Keys.Confirm);
        // Comes after the buttons because the cover has to lie over them.
        Guard(panel);
        if (zombie) results.resultZombieMenu = panel;
        else results.resultDefendBaseMenu = panel;
    }

    private void BuildOtherResult(SceneObject root, GameOverMenuManager results)
    {
        var (panel, card) = Panel(root, "OtherResult", new Vector2(700f, 360f));
        Title(card, "BATTLE OVER");
        Body(card, "Line", "The battle has ended. Choose where to go next.", Place.At(Anchors.Top, new Vector2(0f, 140f), new Vector2(560f, 60f)),
            Theme.TextMuted, TextAlign.Top);
        ArmouryAndMenu(card, results);
        Button(card, "ModesButton", "MODES", results.OnClick_Retry, ButtonStyle.Primary,
            Place.At(Anchors.BottomRight, new Vector2(-30f, -28f), RowButton), MenuArt.Icon(MenuIcon.Shields), Keys.Confirm);
        Guard(panel);
        results.resultOtherMenu = panel;
    }
}
