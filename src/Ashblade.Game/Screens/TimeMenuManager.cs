using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Screens;

/// <summary>
/// The mission clock on the HUD, as minutes and seconds. A timed level counts down from its
/// limit, warns once when less than 31 seconds are left and, in the story campaigns, loses the
/// mission when it reaches 0; an unlimited level counts up. It counts in fixed steps of scaled
/// time, and only while the mission runs: after Play, before the mission's end.
/// </summary>
public sealed class TimeMenuManager : Component, Gameplay.Flow.ILevelTimer
{
    /// <summary>Below this many seconds shown, the warning plays and the clock turns to the warning colour.</summary>
    public const float WarningBelow = 31f;

    public IHudMenu? hudMenu;

    public Text? timerLabel;

    /// <summary>Elapsed scaled seconds.</summary>
    public float time;

    /// <summary>The value shown: time left in a timed level, time elapsed in an unlimited one.</summary>
    public float tempTime;

    public Color normalColor = Color.White;
    public Color warningColor = new(255, 92, 70);

    private bool thirtySecAudio;
    private bool _timedOut;
    private IActiveLevel? _level;

    public bool WarningPlayed => thirtySecAudio;

    protected override void OnBeforeFirstFrame()
    {
        Constants.isTimeOver = false;
        _level = hudMenu?.currentlyActiveLevel;
        if (_level is null) Log.Error($"TimeMenuManager on '{SceneObject.Path}': no level is active; the clock stands still.");
        thirtySecAudio = _level is null || _level.levelMode == LevelMode.Unlimited;
        time = Clock.FrameDeltaTime;
        tempTime = (_level?.time ?? 0f) + 1f - time;
        WriteLabel();
    }

    protected override void OnFixedStep()
    {
        // A mission already decided by its own logic (a win waiting for its results screen) is
        // not lost to the clock in the seconds before the screen opens.
        if (Constants.isGameOver || !Constants.isGameStarted || Constants.isLevelMode || _level is null) return;
        time += Clock.DeltaTime;
        if (_level.levelMode == LevelMode.Unlimited)
        {
            tempTime = time;
        }
        else
        {
            tempTime = _level.time - time;
            if (tempTime <= 0f)
            {
                tempTime = 0f;
                TimeOut();
            }
        }
        WriteLabel();
        if (tempTime < WarningBelow && !thirtySecAudio)
        {
            thirtySecAudio = true;
            AudioManager.instance?.Play_30SecRemaining();
        }
    }

    /// <summary>Gives <paramref name="sec"/> seconds back: an enemy's death.</summary>
    public void AddTime(float sec) => time -= sec;

    /// <summary>
    /// A new wave: in a timed level the elapsed time goes back to 0, so the whole limit is there
    /// again, also when the clock had already run out (the time past 0 is not carried into the
    /// new wave). An unlimited clock has nothing to refill and counts on.
    /// </summary>
    public void ResetTimeAfterWave()
    {
        if (_level is null || _level.levelMode != LevelMode.Timed) return;
        time = 0f;
        _timedOut = false;
    }

    /// <summary>The clock's text for <paramref name="seconds"/>: whole minutes and seconds, two digits each.</summary>
    public static string Format(float seconds)
    {
        // Time given back early in an unlimited level can take the elapsed time below 0.
        seconds = Math.Max(0f, seconds);
        int minutes = (int)(seconds / 60f);
        int rest = (int)(seconds % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00}", minutes, rest);
    }

    private void TimeOut()
    {
        int mode = PlayerPrefsManager.GetMode();
        if (mode is not (GameModes.StoryOne or GameModes.StoryTwo)) return;
        // Once: should the results screen not open, the clock does not end the mission again
        // every step.
        if (_timedOut) return;
        _timedOut = true;
        Constants.SetTimeOver();
        if (hudMenu is null) Log.Error($"TimeMenuManager on '{SceneObject.Path}': the time is over but there is no controller to end the mission.");
        hudMenu?.GameOver();
    }

    private void WriteLabel()
    {
        if (timerLabel is null) return;
        timerLabel.Value = Format(tempTime);
        timerLabel.Color = _level?.levelMode == LevelMode.Timed && tempTime < WarningBelow ? warningColor : normalColor;
    }
}
