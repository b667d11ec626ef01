using Ashblade.Kits.Combat;

namespace Ashblade.Kits.ThirdPerson;

/// <summary>The lock-on control and the flick that changes target.</summary>
public sealed partial class PlayerCombat
{
    private float _flickCounts;
    private float _flickWindow;
    private float _flickCooldown;
    private bool _stickHome = true;

    /// <summary>Mouse counts sideways within <see cref="FlickSeconds"/> that make a flick.</summary>
    public float FlickCounts { get; set; } = 60f;

    public float FlickSeconds { get; set; } = 0.2f;

    /// <summary>How far the right stick is pushed sideways to flick; it must come back under half of it first.</summary>
    public float FlickStick { get; set; } = 0.8f;

    /// <summary>Seconds after a change of target before the next flick counts.</summary>
    public float FlickCooldown { get; set; } = 0.3f;

    private void StepLockOn(PlayControls c, LockOn lockOn)
    {
        if (Locomotion?.View is { } view) lockOn.ViewForward = view.Forward;
        if (c.WentDown(PlayBindings.LockOn)) lockOn.ToggleLockOn();
        float dt = Clock.UnscaledDeltaTime;
        _flickCooldown = Math.Max(0f, _flickCooldown - dt);
        var stick = c.LookStick.X;
        int flick = 0;
        if (MathF.Abs(stick) >= FlickStick && _stickHome)
        {
            _stickHome = false;
            flick = Math.Sign(stick);
        }
        else if (MathF.Abs(stick) < FlickStick * 0.5f) _stickHome = true;

        float mouse = c.LookMouse.X;
        if (mouse != 0f)
        {
            // Counts one way add up; a turn back starts the window again.
            if (MathF.Sign(mouse) != MathF.Sign(_flickCounts)) _flickCounts = 0f;
            if (_flickCounts == 0f) _flickWindow = FlickSeconds;
            _flickCounts += mouse;
        }
        _flickWindow -= dt;
        if (_flickWindow <= 0f) _flickCounts = 0f;
        if (flick == 0 && MathF.Abs(_flickCounts) >= FlickCounts) flick = Math.Sign(_flickCounts);

        if (flick == 0 || lockOn.Target is null || _flickCooldown > 0f) return;
        _flickCounts = 0f;
        if (lockOn.Switch(flick)) _flickCooldown = FlickCooldown;
    }
}
