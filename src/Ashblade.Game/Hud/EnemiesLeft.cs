using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Gameplay;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Hud;

/// <summary>
/// Feeds the kill counter in the story campaigns with the enemies still standing, from the
/// scene's registry; in the wave modes the waves count their kills on it instead.
/// </summary>
public sealed class EnemiesLeft : Component
{
    public KillCounter? counter;
    public Text? caption;

    private int _shown = int.MinValue;
    private bool _story;

    protected override void OnBecameActive()
    {
        int mode = PlayerPrefsManager.GetMode();
        _story = mode is GameModes.StoryOne or GameModes.StoryTwo;
        if (caption is not null) caption.Value = _story ? "Enemies" : "Kills";
        if (!_story && _shown == int.MinValue) Show(0);
    }

    protected override void OnAfterFrame()
    {
        if (_story) Show(EnemyManager.instance?.currentEnemies.Count ?? 0);
    }

    private void Show(int count)
    {
        if (count == _shown) return;
        _shown = count;
        counter?.SetCounter(count);
    }
}
