namespace Ashblade.Kits.AI;

/// <summary>
/// Turns at striking one target, so a crowd takes turns instead of piling in: at most
/// <see cref="Capacity"/> attackers hold a token at once, the others wait (and circle).
///
/// Rules (times are the game's scaled clock in seconds; nothing here reads a clock):
/// - An attacker asks with <see cref="Request"/> every frame it wants to strike; true means it holds
///   a token and may strike. It hands the token back with <see cref="Release"/> when its attack ends.
/// - Waiting attackers are served longest-waiting first. One that has not asked again within
///   <see cref="WaitTimeout"/> has given up and leaves the queue.
/// - A token held longer than <see cref="HoldTimeout"/> is taken back, and so is a dead holder's;
///   the holder must queue again like anyone else.
/// </summary>
public sealed class AttackTokens<T> where T : class
{
    // Sized up front, so that asking for a turn never allocates in the middle of a fight.
    private readonly List<(T Attacker, double Since)> _holders;
    private readonly List<(T Attacker, double Since, double Asked)> _waiting = new(16);
    private readonly Func<T, bool>? _isAlive;

    public AttackTokens(int capacity = 2, double holdTimeout = 5.0, Func<T, bool>? isAlive = null)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "At least one attacker must be able to strike.");
        if (!(holdTimeout > 0)) throw new ArgumentOutOfRangeException(nameof(holdTimeout), holdTimeout, "The hold timeout must be a positive number of seconds.");
        Capacity = capacity;
        _holders = new(capacity);
        HoldTimeout = holdTimeout;
        _isAlive = isAlive;
    }

    public int Capacity { get; }

    public double HoldTimeout { get; }

    public double WaitTimeout { get; set; } = 1.0;

    /// <summary>Raised when a token is taken back from a holder that ran out of time or died.</summary>
    public event Action<T>? Reclaimed;

    public IEnumerable<T> Holders => _holders.Select(h => h.Attacker);

    /// <summary>The queue, longest-waiting first.</summary>
    public IEnumerable<T> Waiting => _waiting.Select(w => w.Attacker);

    public int HolderCount => _holders.Count;

    public bool Holds(T attacker) => IndexOfHolder(attacker) >= 0;

    /// <summary>Asks for a token at <paramref name="now"/>; true while <paramref name="attacker"/> holds one.</summary>
    public bool Request(T attacker, double now)
    {
        // Asking again keeps the place in the queue, so it counts before the queue is served.
        int w = IndexOfWaiting(attacker);
        if (w >= 0) _waiting[w] = _waiting[w] with { Asked = now };
        Update(now);
        if (Holds(attacker)) return true;
        if (!Alive(attacker)) return false;
        if (IndexOfWaiting(attacker) < 0) _waiting.Add((attacker, now, now));
        Grant(now);
        return Holds(attacker);
    }

    /// <summary>Gives a token back, or leaves the queue; true when a token was held.</summary>
    public bool Release(T attacker)
    {
        int w = IndexOfWaiting(attacker);
        if (w >= 0) _waiting.RemoveAt(w);
        int h = IndexOfHolder(attacker);
        if (h < 0) return false;
        _holders.RemoveAt(h);
        return true;
    }

    /// <summary>Takes back expired and dead holders' tokens and hands free ones to the queue.</summary>
    public void Update(double now)
    {
        for (int i = _holders.Count - 1; i >= 0; i--)
        {
            var (attacker, since) = _holders[i];
            if (now - since <= HoldTimeout && Alive(attacker)) continue;
            _holders.RemoveAt(i);
            Reclaimed?.Invoke(attacker);
        }
        Grant(now);
    }

    private void Grant(double now)
    {
        while (_holders.Count < Capacity && _waiting.Count > 0)
        {
            var (attacker, _, asked) = _waiting[0];
            _waiting.RemoveAt(0);
            if (now - asked > WaitTimeout || !Alive(attacker)) continue;
            _holders.Add((attacker, now));
        }
    }

    private bool Alive(T attacker) => _isAlive?.Invoke(attacker) ?? true;

    private int IndexOfHolder(T attacker)
    {
        for (int i = 0; i < _holders.Count; i++)
            if (ReferenceEquals(_holders[i].Attacker, attacker)) return i;
        return -1;
    }

    private int IndexOfWaiting(T attacker)
    {
        for (int i = 0; i < _waiting.Count; i++)
            if (ReferenceEquals(_waiting[i].Attacker, attacker)) return i;
        return -1;
    }
}
