using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Gameplay.Flow.StandIns;

/// <summary>
/// The mission clock until its own is bound: down from the limit in a timed level, up in an
/// unlimited one, counting only in play; a story mission whose time runs out is lost.
/// </summary>
public sealed class StandInTimer : Component, ILevelTimer
{
    public HudMenuManager? hudMenu;
    public Text? timerLabel;
    public float time;

    public float Shown { get; private set; }

    private LevelManager? Level => hudMenu?.currentlyActiveLevel;

    protected override void OnBecameActive() => Write();

    protected override void OnFixedStep()
    {
        if (Constants.isGameOver || !Constants.isGameStarted || Level is not { } level) return;
        time += Clock.DeltaTime;
        if (level.levelMode == LevelMode.Timed && level.time - time <= 0f && PlayerPrefsManager.GetMode() is GameModes.StoryOne or GameModes.StoryTwo)
        {
            time = level.time;
            Write();
            Constants.SetTimeOver();
            hudMenu?.GameOver();
            return;
        }
        Write();
    }

    public void AddTime(float sec) => time -= sec;

    public void ResetTimeAfterWave() => time = 0f;

    private void Write()
    {
        if (Level is not { } level) return;
        Shown = level.levelMode == LevelMode.Timed ? MathF.Max(0f, level.time - time) : time;
        int whole = (int)Shown;
        if (timerLabel is not null)
            timerLabel.Value = string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00}", whole / 60, whole % 60);
    }
}
