using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine;

/// <summary>An event of a clip reached by the state playing it.</summary>
public readonly record struct AnimatorEvent(string Name, AnimatorState State, AnimationClip Clip, float Time);

public sealed partial class Animator
{
    /// <summary>A frame delivers the events of this many passes of a loop at most (the latest ones).</summary>
    public const int MaxPassesPerFrame = 64;

    private readonly List<AnimatorEvent> _pending = new();
    // Lists, not multicast delegates: one handler that throws must not keep the others from running.
    private readonly Dictionary<string, List<Action>> _handlers = new(StringComparer.Ordinal);
    private readonly List<Action<AnimatorEvent>> _listeners = new();

    /// <summary>
    /// Every event reached, after the frame's pose is on the figure (so a handler reads the hand
    /// where the frame shows it). Each event fires once per pass of its state's motion, however
    /// large the frame step, in the order of time. Only the current state of a layer fires; a
    /// state fading out fires no more, so a kit closes what an event opened when the state changes.
    /// </summary>
    public event Action<AnimatorEvent> EventFired
    {
        add => _listeners.Add(value);
        remove => _listeners.Remove(value);
    }

    /// <summary>Calls <paramref name="handler"/> each time an event named <paramref name="eventName"/> fires.</summary>
    public void On(string eventName, Action handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryGetValue(eventName, out var list)) _handlers.Add(eventName, list = new List<Action>());
        list.Add(handler);
    }

    public void Off(string eventName, Action handler)
    {
        if (_handlers.TryGetValue(eventName, out var list)) list.Remove(handler);
    }

    /// <summary>Queues the events of <paramref name="clip"/> passed between two normalized times of its state.</summary>
    internal void CollectEvents(AnimatorState state, AnimationClip clip, double from, double to, bool loop)
    {
        var events = clip.Events;
        if (events.Count == 0 || from == to) return;
        double length = clip.Length;
        bool forward = to > from;
        if (!loop)
        {
            // The end is inside the last window, so an event at the very end fires when it is reached.
            for (int n = 0; n < events.Count; n++)
            {
                var e = events[forward ? n : events.Count - 1 - n];
                double at = At(e, length);
                bool hit = forward ? from <= at && (at < to || to >= 1) : at <= from && (at > to || to <= 0);
                if (hit) _pending.Add(new AnimatorEvent(e.Name, state, clip, e.Time));
            }
            return;
        }
        // Passes are counted in the unwrapped time, so each event fires once per pass: windows
        // [from, to) of successive frames cover the timeline with neither gap nor overlap.
        long first = (long)Math.Floor(Math.Min(from, to));
        long last = (long)Math.Floor(Math.Max(from, to));
        if (last - first >= MaxPassesPerFrame)
        {
            if (forward) first = last - MaxPassesPerFrame + 1;
            else last = first + MaxPassesPerFrame - 1;
        }
        for (long p = 0; p <= last - first; p++)
        {
            long pass = forward ? first + p : last - p;
            for (int n = 0; n < events.Count; n++)
            {
                var e = events[forward ? n : events.Count - 1 - n];
                double at = pass + At(e, length);
                bool hit = forward ? at >= from && at < to : at <= from && at > to;
                if (hit) _pending.Add(new AnimatorEvent(e.Name, state, clip, e.Time));
            }
        }
    }

    private static double At(AnimationEvent e, double length) => length > 0 ? Math.Min(1.0, e.Time / length) : 0;

    private void DeliverEvents()
    {
        if (_pending.Count == 0) return;
        // By index: a handler may make this animator play, and the next frame's events queue anew.
        for (int i = 0; i < _pending.Count; i++)
        {
            var e = _pending[i];
            for (int l = 0; l < _listeners.Count; l++)
            {
                try { _listeners[l](e); }
                catch (Exception ex) { HandlerFailed(e, ex); }
            }
            if (!_handlers.TryGetValue(e.Name, out var handlers)) continue;
            for (int h = 0; h < handlers.Count; h++)
            {
                try { handlers[h](); }
                catch (Exception ex) { HandlerFailed(e, ex); }
            }
        }
        _pending.Clear();
    }

    private void HandlerFailed(AnimatorEvent e, Exception ex) =>
        Log.Error($"Animator on '{SceneObjectOrNull?.Path}': handling event '{e.Name}' failed: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
}
