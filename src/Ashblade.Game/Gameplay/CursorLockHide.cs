using Ashblade.Engine;

namespace Ashblade.Game.Gameplay;

/// <summary>
/// Desktop play: the cursor is hidden and held at the window's centre so the mouse looks round.
/// While the game is held (time scale 0: paused, results, a store, lost connection) or a
/// full-screen overlay holds the keyboard (an ad), the cursor is free and shown, so those screens
/// can be used; leaving the scene frees it too.
/// </summary>
public sealed class CursorLockHide : Component
{
    public bool IsPlaying => Clock.TimeScale > 0f && !Input.KeyboardCaptured;

    protected override void OnBeforeFirstFrame() => Apply(locked: IsPlaying);

    protected override void OnFrame() => Apply(locked: IsPlaying);

    protected override void OnBecameInactive() => Apply(locked: false);

    private void Apply(bool locked)
    {
        var platform = World.Platform;
        // Only on a change: locking again every frame would put the mouse back in the middle each
        // time and the look would never turn.
        if (platform.CursorLocked == locked && platform.CursorVisible == !locked) return;
        platform.SetCursor(locked, visible: !locked);
    }
}
