namespace Ashblade.Engine;

/// <summary>
/// The presses and releases of one kind of control (keys, mouse buttons, pad buttons) in the
/// order a device reported them, handed out a frame at a time so none is lost.
///
/// A frame's snapshot can show a press, a release, or a press then a release of a control (a
/// click quicker than a frame), but not a release then a press: that would read as a bare press
/// and the click before it would vanish. So a frame takes edges in order until one would be a
/// second press or release of a control it already moved, and the rest wait for the next frame.
/// Devices that report faster than frames (a double click inside one frame) cost a frame of delay,
/// never an edge.
/// </summary>
public sealed class EdgeQueue<T> where T : struct, Enum
{
    /// <summary>More than a player can press between two frames; beyond it the device is stuck.</summary>
    public const int Capacity = 256;

    private readonly List<(T Control, bool Down)> _pending = new();
    private readonly HashSet<T> _delivered = new();
    private readonly HashSet<T> _latest = new();

    /// <summary>Whether the control is down after every edge queued so far.</summary>
    public bool IsDown(T control) => _latest.Contains(control);

    /// <summary>The controls that are down after every edge queued so far.</summary>
    public IReadOnlyCollection<T> Down => _latest;

    public int Pending => _pending.Count;

    /// <summary>Queues an edge; one that changes nothing (a press of a control already down) is dropped.</summary>
    public void Add(T control, bool down)
    {
        if (down == _latest.Contains(control) || _pending.Count >= Capacity) return;
        if (down) _latest.Add(control);
        else _latest.Remove(control);
        _pending.Add((control, down));
    }

    /// <summary>Adds this frame's share of the queue to a snapshot's sets, with the controls held after it.</summary>
    public void Deliver(HashSet<T> down, HashSet<T> pressed, HashSet<T> released)
    {
        int taken = 0;
        foreach (var (control, isDown) in _pending)
        {
            if (released.Contains(control) || (isDown && pressed.Contains(control))) break;
            if (isDown)
            {
                pressed.Add(control);
                _delivered.Add(control);
            }
            else
            {
                released.Add(control);
                _delivered.Remove(control);
            }
            taken++;
        }
        _pending.RemoveRange(0, taken);
        down.UnionWith(_delivered);
    }
}
