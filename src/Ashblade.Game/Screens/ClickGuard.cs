using Ashblade.Engine;

namespace Ashblade.Game.Screens;

/// <summary>
/// For a moment after its panel appears, a clear cover over everything takes the clicks and the
/// panel's keys, so the second click of a quick double click (or a second Enter) on the panel
/// before does not press whatever the new panel has in the same spot. Real time: the results
/// freeze the game.
/// </summary>
public sealed class ClickGuard : Component
{
    /// <summary>Real seconds the cover stays.</summary>
    public const float Duration = 0.3f;

    public SceneObject? cover;

    public bool IsGuarding => cover is { ActiveSelf: true };

    protected override void OnBecameActive()
    {
        if (cover is null) return;
        cover.SetActive(true);
        StartRoutine(Lift());
    }

    private IEnumerable<Wait?> Lift()
    {
        yield return Wait.RealSeconds(Duration);
        cover?.SetActive(false);
    }
}
