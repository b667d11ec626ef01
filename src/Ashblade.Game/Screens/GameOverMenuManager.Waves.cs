using System.Globalization;
using Ashblade.Game.Profile;
using Ashblade.Game.Services;

namespace Ashblade.Game.Screens;

/// <summary>How far a wave run got: its kills, head-zone kills, the wave it reached and the mode's best wave before it.</summary>
public readonly record struct WaveRun(int Kills, int Headshots, int Wave, int PreviousBest)
{
    public bool NewBest => Wave > PreviousBest;

    public int BestWave => Math.Max(Wave, PreviousBest);
}

public sealed partial class GameOverMenuManager
{
    private WaveRun? _waveRun;

    /// <summary>The run the wave panels report: the one set, else the level's wave manager's as it stands.</summary>
    public WaveRun WaveRun => _waveRun ?? Gameplay.Waves.DefendBaseManager.instance?.Run ?? default;

    /// <summary>Sets the run the wave panels report, in place of the wave manager's (a preview's made-up run).</summary>
    public void SetWaveResult(WaveRun run) =>
        _waveRun = new WaveRun(Math.Max(0, run.Kills), Math.Max(0, run.Headshots), Math.Max(0, run.Wave), Math.Max(0, run.PreviousBest));

    /// <summary>
    /// A wave mode's panel: how far the run got and the best wave, its kills (and headshots in
    /// the defence), and the cash it pays, a design-data sum a kill. A run that cleared at
    /// least one wave earns the experience of a win.
    /// </summary>
    private void WaveResult(bool zombie)
    {
        int i = zombie ? 1 : 0;
        var run = WaveRun;
        (zombie ? resultZombieMenu : resultDefendBaseMenu)?.SetActive(true);
        ExperienceAndLevel(won: run.Wave >= 2);
        if (waveTitleTexts[i] is { } title) title.Value = "WAVE " + N(run.Wave) + " REACHED";
        Play(waveReachedTexts[i], N(run.Wave));
        Play(bestWaveTexts[i], N(run.BestWave));
        newBestMarks[i]?.SetActive(run.NewBest && run.Wave > 0);
        if (zombie)
        {
            Play(resulTotalZombieKilledText, N(run.Kills));
        }
        else
        {
            Play(resultDefendBaseHeadshotsText, N(run.Headshots));
            Play(resultDefendBaseEnemyKilledText, N(run.Kills));
        }
        rewardCash = run.Kills * (Design?.waveKillCash ?? 0);
        string before = Cash();
        Play(zombie ? resultZombieCashRewardText : resultDefendBaseCashRewardText, N(rewardCash));
        Play(zombie ? resultZombieCurrentCashText : resultDefendBaseCurrentCashText, before);
        PlayerPrefsManager.SetCash(rewardCash);
        Play(zombie ? resultZombieTotalCashText : resultDefendBaseTotalCashText, Cash(), before);
        if (AnalyticsManager.Instance is { } analytics &&
            MissionInfo.Completed(zombie ? GameModes.Zombie : GameModes.DefendTheBase, PlayerPrefsManager.GetCurrentLevelOfStoryOne(), 0) is { } info)
            analytics.LogMissionCompleted(info);
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
