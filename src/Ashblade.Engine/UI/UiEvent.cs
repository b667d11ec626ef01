using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine.UI;

/// <summary>
/// A list of listeners a widget calls, in the order they were added. A listener that throws is
/// logged and the others still run; listeners added or removed during a call take effect from
/// the next call.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { UiEvents.Report(listener, e); }
        }
    }
}

/// <summary>A <see cref="UiEvent"/> that passes the widget's new value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(value); }
            catch (Exception e) { UiEvents.Report(listener, e); }
        }
    }
}

internal static class UiEvents
{
    public static void Report(Delegate listener, Exception e) =>
        Log.Error($"UI listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
