using Ashblade.Engine;

namespace Ashblade.Kits.CameraRig;

/// <summary>The cursor: captured for mouse look during play, free for menus, pause, ads and prompts.</summary>
public sealed partial class FollowCamera
{
    private bool _freedByPlayer;

    /// <summary>The game's wish: false while pause, an ad or a pop-up is up.</summary>
    public bool CaptureCursor { get; set; } = true;

    /// <summary>The cursor is hidden and locked to the window for mouse look.</summary>
    public bool CursorCaptured { get; private set; }

    /// <summary>Esc freed the cursor; a click on the 3D view takes it again.</summary>
    public bool FreedByPlayer => _freedByPlayer;

    // Full-screen UI that holds the keyboard (an ad, a loading screen, a text field) is clicked with a free cursor.
    private bool Wanted => CaptureCursor && !(Controls?.InputLocked ?? false) && !Input.KeyboardCaptured && _target is not null;

    private void UpdateCursor()
    {
        if (CursorCaptured && Input.BackPressed) _freedByPlayer = true;
        else if (!CursorCaptured && _freedByPlayer && Wanted && Input.GetMouseButtonDown(MouseButton.Left) &&
            World.Ui.TopmostAt(Input.MousePosition) is null)
            _freedByPlayer = false;
        SetCaptured(Wanted && !_freedByPlayer);
    }

    private void SetCaptured(bool captured)
    {
        if (Controls is { } c) c.PointerCaptured = captured;
        if (captured == CursorCaptured) return;
        CursorCaptured = captured;
        World.Platform.SetCursor(locked: captured, visible: !captured);
    }

    protected override void OnApplicationPaused()
    {
        // Back from another window, the player clicks into the game to look again.
        _freedByPlayer = true;
        SetCaptured(false);
    }

    protected override void OnBecameInactive() => SetCaptured(false);
}
