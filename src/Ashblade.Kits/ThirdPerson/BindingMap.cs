using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.ThirdPerson;

/// <summary>
/// An action the player can rebind: the control (or controls) of <see cref="PlayBindings"/> it
/// drives and its default inputs on each side. The four move keys are four actions of one control.
/// </summary>
public sealed record BindableAction(string Id, string Label, string[] Controls, InputCode[] DefaultKeys, InputCode[] DefaultPad,
    Vector2 Direction = default)
{
    public InputCode[] Defaults(InputDevice device) => device == InputDevice.Keyboard ? DefaultKeys : DefaultPad;
}

/// <summary>Two actions of one device that share an input: both fire on it.</summary>
public readonly record struct BindingConflict(InputDevice Device, InputCode Code, string First, string Second);

/// <summary>
/// The player's bindings: up to <see cref="MaxPerDevice"/> inputs an action on the keyboard and
/// mouse and on the pad. It starts at the defaults; a change is the caller's to store.
/// </summary>
public sealed class BindingMap
{
    public const int MaxPerDevice = 2;

    private readonly Dictionary<string, InputCode[]> _keys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InputCode[]> _pad = new(StringComparer.Ordinal);

    public BindingMap() => ResetToDefaults();

    /// <summary>Goes up with every change, so a key badge knows to show the keys again.</summary>
    public int Version { get; private set; }

    public static IReadOnlyList<BindableAction> Actions => PlayBindings.Actions;

    public static BindableAction? Find(string id)
    {
        foreach (var a in PlayBindings.Actions) if (a.Id == id) return a;
        return null;
    }

    public IReadOnlyList<InputCode> Get(string id, InputDevice device) =>
        (device == InputDevice.Keyboard ? _keys : _pad).TryGetValue(id, out var codes) ? codes : [];

    /// <summary>
    /// Sets an action's inputs on one side: codes of the other device, none and repeats are
    /// dropped, at most two are kept. False (nothing changed) for an unknown action.
    /// </summary>
    public bool Set(string id, InputDevice device, IEnumerable<InputCode> codes)
    {
        if (Find(id) is null) return false;
        var kept = codes.Where(c => !c.IsNone && c.Device == device).Distinct().Take(MaxPerDevice).ToArray();
        (device == InputDevice.Keyboard ? _keys : _pad)[id] = kept;
        Version++;
        return true;
    }

    /// <summary>Puts one input in slot 0 or 1 of an action; the other slot keeps what it had, unless it held the same.</summary>
    public bool SetSlot(string id, InputDevice device, int slot, InputCode code)
    {
        var now = Get(id, device).ToList();
        if (slot < 0 || slot >= MaxPerDevice) return false;
        now.Remove(code);
        if (slot < now.Count) now[slot] = code;
        else now.Add(code);
        return Set(id, device, now);
    }

    public void ResetToDefaults()
    {
        foreach (var a in PlayBindings.Actions)
        {
            _keys[a.Id] = a.DefaultKeys;
            _pad[a.Id] = a.DefaultPad;
        }
        Version++;
    }

    public void Reset(string id)
    {
        if (Find(id) is not { } a) return;
        _keys[id] = a.DefaultKeys;
        _pad[id] = a.DefaultPad;
        Version++;
    }

    /// <summary>Every input two actions of one device share, in the actions' order.</summary>
    public IReadOnlyList<BindingConflict> Conflicts()
    {
        var found = new List<BindingConflict>();
        foreach (var device in new[] { InputDevice.Keyboard, InputDevice.Pad })
        {
            var owner = new Dictionary<InputCode, string>();
            foreach (var a in PlayBindings.Actions)
                foreach (var code in Get(a.Id, device))
                {
                    if (owner.TryGetValue(code, out var first)) found.Add(new BindingConflict(device, code, first, a.Id));
                    else owner[code] = a.Id;
                }
        }
        return found;
    }

    /// <summary>What an action's row shows on one side: "W / Up", or "none".</summary>
    public string Describe(string id, InputDevice device)
    {
        var codes = Get(id, device);
        return codes.Count == 0 ? "none" : string.Join(" / ", codes.Select(c => c.Label));
    }
}
