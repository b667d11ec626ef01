using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Menus.Options;

/// <summary>
/// Waits for the input a binding slot is to take: the next key or mouse button for the keyboard
/// side, the next pad button for the pad's. It holds the keyboard while it waits, so nothing
/// beneath acts on the key; Esc cancels (Esc itself is the game's back key and never bound).
/// The press that opened it is not taken: a mouse button counts once all were up.
/// </summary>
public sealed class BindingCapture : Component
{
    public Text? prompt;

    private string? _action;
    private InputDevice _device;
    private int _slot;
    private bool _mouseArmed;
    private Action? _done;

    public bool IsWaiting => _action is not null;

    public string? Action => _action;

    /// <summary>The last frame it waited in, so the Esc that ended the wait is not taken again that frame.</summary>
    public long LastWaitFrame { get; private set; } = -1;

    public void Begin(string action, InputDevice device, int slot, Action done)
    {
        _action = action;
        _device = device;
        _slot = slot;
        _done = done;
        _mouseArmed = false;
        SceneObject.SetActive(true);
        Input.HoldKeyboard(this);
        if (prompt is not null)
        {
            string label = BindingMap.Find(action)?.Label ?? action;
            prompt.Value = device == InputDevice.Pad
                ? $"Press a pad button for \"{label}\" (Esc cancels)"
                : $"Press a key or mouse button for \"{label}\" (Esc cancels)";
        }
    }

    public void Cancel()
    {
        if (_action is null) return;
        _action = null;
        Input.ReleaseKeyboard(this);
        SceneObject.SetActive(false);
    }

    protected override void OnBecameInactive()
    {
        Input.ReleaseKeyboard(this);
        _action = null;
    }

    protected override void OnFrame()
    {
        if (_action is null) return;
        LastWaitFrame = Clock.FrameCount;
        if (Input.GetKeyDown(Key.Escape, this))
        {
            Cancel();
            return;
        }
        if (Pressed() is not { } code) return;
        var service = SettingsService.instance;
        if (service is null)
        {
            Cancel();
            return;
        }
        service.Bindings.SetSlot(_action, _device, _slot, code);
        service.SaveBinding(_action, _device);
        Log.Info($"Bound {_action} ({_device}) to {service.Bindings.Describe(_action, _device)}.");
        AudioManager.instance?.Play_ButtonClickSound();
        var done = _done;
        Cancel();
        done?.Invoke();
    }

    private InputCode? Pressed()
    {
        if (_device == InputDevice.Pad)
        {
            foreach (var b in Enum.GetValues<GamepadButton>())
                if (Input.GetButtonDown(b, this)) return InputCode.Of(b);
            return null;
        }
        foreach (var k in Enum.GetValues<Key>())
            if (k is not Key.None and not Key.Escape && Input.GetKeyDown(k, this)) return InputCode.Of(k);
        bool anyDown = false;
        foreach (var m in Enum.GetValues<MouseButton>())
        {
            if (!_mouseArmed) anyDown |= Input.GetMouseButton(m);
            else if (Input.GetMouseButtonDown(m)) return InputCode.Of(m);
        }
        if (!_mouseArmed && !anyDown) _mouseArmed = true;
        return null;
    }
}
