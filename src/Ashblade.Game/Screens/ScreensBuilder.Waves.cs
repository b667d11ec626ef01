using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Scenes.Menu;

namespace Ashblade.Game.Screens;

internal sealed partial class ScreensBuilder
{
    private void BuildWavePanel(SceneObject root, GameOverMenuManager results, bool zombie)
    {
        var (panel, card) = Panel(root, zombie ? "ZombieResult" : "DefendBaseResult", ResultCard);
        Title(card, zombie ? "HORDE HELD BACK" : "BASE DEFENDED", caption: zombie ? "ZOMBIE MODE" : "DEFEND THE BASE");
        var coin = SpriteFactory.Icon(IconKind.Coin, 96);
        float top = 118f;
        if (zombie)
        {
            results.resulTotalZombieKilledText = Row(card, "ZombiesKilled", "Zombies killed", MenuArt.Icon(MenuIcon.Skull), top, Theme.Text);
            top += 44f;
        }
        else
        {
            results.resultDefendBaseEnemyKilledText = Row(card, "EnemiesKilled", "Enemies killed", MenuArt.Icon(MenuIcon.Skull), top, Theme.Text);
            results.resultDefendBaseHeadshotsText = Row(card, "Headshots", "Headshots", MenuArt.Icon(MenuIcon.Sword), top + 44f, Theme.Text);
            top += 88f;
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
