using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine.Storage;

/// <summary>
/// The profile as play sees it: a store in front of the one on disk that never loses a change
/// to a write that failed (a full disk, a read-only folder, an I/O error). Once
/// <see cref="KeepFailedWrites"/> is on, a change the disk refused stays here, in memory, read
/// back as if written, and is written again, in the same order and in one commit with the next
/// change (or at <see cref="Flush"/>, at quit). A transaction that fails is kept whole: the disk
/// never holds part of one. Until then (the start-up), a failure throws as the inner store's does.
/// </summary>
public sealed class KeptWritesStore(IKeyValueStore inner) : IKeyValueStore, IDisposable
{
    private enum OpKind { Int, Float, Text, Delete, DeleteAll }

    private readonly record struct Op(OpKind Kind, string Key, object? Value);

    // A key deleted while its deletion waits to be written.
    private static readonly object Deleted = new();

    private readonly object _gate = new();
    private readonly List<Op> _pending = new();
    // The value of every key a change not yet on disk touched; a DeleteAll not yet on disk hides the rest.
    private readonly Dictionary<string, object> _overlay = new(StringComparer.Ordinal);
    private bool _cleared;
    private int _depth;
    private List<Op>? _journal;
    private StoreUnavailableException? _failedNow;

    public IKeyValueStore Inner { get; } = inner;

    /// <summary>Off at start-up, where a failure must end the start; on for play.</summary>
    public bool KeepFailedWrites { get; set; }

    /// <summary>Changes the disk has not taken yet.</summary>
    public bool HasPendingWrites
    {
        get { lock (_gate) return _pending.Count > 0; }
    }

    /// <summary>The last failure thrown to the caller while <see cref="KeepFailedWrites"/> was off: the start-up's.</summary>
    public StoreUnavailableException? ThrownFailure { get; private set; }

    /// <summary>The failure that left the writes pending; null once they are on disk.</summary>
    public StoreUnavailableException? LastFailure { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => Read(key, out var v) ? v is int i ? i : defaultValue : Inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Read(key, out var v) ? v is float f ? f : defaultValue : Inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Read(key, out var v) ? v as string ?? defaultValue : Inner.GetString(key, defaultValue);

    public bool HasKey(string key) => Read(key, out var v) ? v != Deleted && v is not null : Inner.HasKey(key);

    public void SetInt(string key, int value) => Change(new Op(OpKind.Int, key, value));

    public void SetFloat(string key, float value) => Change(new Op(OpKind.Float, key, value));

    public void SetString(string key, string value) => Change(new Op(OpKind.Text, key, value ?? ""));

    public void DeleteKey(string key) => Change(new Op(OpKind.Delete, key, null));

    public void DeleteAll() => Change(new Op(OpKind.DeleteAll, "", null));

    /// <summary>Tries the pending writes again now; true when nothing is left pending.</summary>
    public bool Flush()
    {
        lock (_gate)
        {
            if (_pending.Count == 0) return true;
            InTransaction(() => { });
            return _pending.Count == 0;
        }
    }

    public void InTransaction(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (_gate)
        {
            if (_depth > 0)
            {
                _depth++;
                try { writes(); }
                finally { _depth--; }
                return;
            }
            var overlayBefore = new Dictionary<string, object>(_overlay, StringComparer.Ordinal);
            bool clearedBefore = _cleared;
            _journal = new List<Op>();
            _failedNow = null;
            _depth = 1;
            bool ran = false;
            try
            {
                try
                {
                    Inner.InTransaction(() =>
                    {
                        foreach (var op in _pending) Apply(Inner, op);
                        ran = true;
                        writes();
                        // A write refused part-way: the rest of the action ran on the overlay, and
                        // none of it may reach the disk on its own.
                        if (_failedNow is not null) throw new AbandonedTransaction();
                    });
                    bool recovered = LastFailure is not null;
                    _pending.Clear();
                    _overlay.Clear();
                    _cleared = false;
                    LastFailure = null;
                    if (recovered) Log.Info("Profile: the changes kept after a failed write are saved now.");
                }
                catch (AbandonedTransaction)
                {
                    Keep(_failedNow!);
                }
                catch (StoreUnavailableException e) when (KeepFailedWrites)
                {
                    // Refused before the action ran (the transaction's start, the pending
                    // writes): the action runs on the overlay alone.
                    if (!ran)
                    {
                        _failedNow = e;
                        writes();
                    }
                    Keep(e);
                }
            }
            catch (StoreUnavailableException e)
            {
                ThrownFailure = e;
                Restore(overlayBefore, clearedBefore);
                throw;
            }
            catch
            {
                // The action's own fault: nothing of it is kept.
                Restore(overlayBefore, clearedBefore);
                throw;
            }
            finally
            {
                _depth = 0;
                _journal = null;
                _failedNow = null;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_pending.Count > 0 && !Flush())
                Log.Error($"Profile: {_pending.Count} changes could not be saved before the game closed: {LastFailure?.Message}");
            (Inner as IDisposable)?.Dispose();
        }
    }

    private void Restore(Dictionary<string, object> overlay, bool cleared)
    {
        _overlay.Clear();
        foreach (var (k, v) in overlay) _overlay[k] = v;
        _cleared = cleared;
    }

    private void Keep(StoreUnavailableException e)
    {
        _pending.AddRange(_journal!);
        bool first = LastFailure is null;
        LastFailure = e;
        if (first)
            Log.Error($"Profile: a write failed ({e.Failure}); the change is kept and will be written again with the next one: {e.Message}");
    }

    private void Change(Op op)
    {
        lock (_gate)
        {
            if (_depth == 0)
            {
                InTransaction(() => Change(op));
                return;
            }
            _journal!.Add(op);
            Remember(op);
            if (_failedNow is not null) return;
            try
            {
                Apply(Inner, op);
            }
            catch (StoreUnavailableException e) when (KeepFailedWrites)
            {
                _failedNow = e;
            }
        }
    }

    private void Remember(Op op)
    {
        switch (op.Kind)
        {
            case OpKind.DeleteAll:
                _overlay.Clear();
                _cleared = true;
                break;
            case OpKind.Delete:
                _overlay[op.Key] = Deleted;
                break;
            default:
                _overlay[op.Key] = op.Value!;
                break;
        }
    }

    private bool Read(string key, out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_overlay.TryGetValue(key, out var v))
            {
                value = v == Deleted ? null : v;
                return true;
            }
            value = null;
            return _cleared;
        }
    }

    private static void Apply(IKeyValueStore store, Op op)
    {
        switch (op.Kind)
        {
            case OpKind.Int: store.SetInt(op.Key, (int)op.Value!); break;
            case OpKind.Float: store.SetFloat(op.Key, (float)op.Value!); break;
            case OpKind.Text: store.SetString(op.Key, (string)op.Value!); break;
            case OpKind.Delete: store.DeleteKey(op.Key); break;
            case OpKind.DeleteAll: store.DeleteAll(); break;
        }
    }

    private sealed class AbandonedTransaction : Exception;
}
