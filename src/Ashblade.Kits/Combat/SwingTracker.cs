using System.Numerics;

namespace Ashblade.Kits.Combat;

public enum AttackKind { Light, Heavy }

public enum SwingPhase { Idle, WindUp, Active, Recovery }

/// <summary>A target struck by a swing: what struck it and where.</summary>
/// <param name="ComboStep">0 to 2 for the light combo's swings; 0 for a heavy swing.</param>
public readonly record struct Strike(SwingTuning Swing, HitZone Zone, int ComboStep)
{
    public Hit ToHit(Vector3 direction, object? source) => new()
    {
        Damage = Swing.Damage,
        Direction = direction,
        Zone = Zone,
        KnockBack = Swing.KnockBack,
        Heavy = Swing.Heavy,
        Source = source,
    };
}

/// <summary>
/// The timing of one wielder's melee attacks, without a world: the caller steps it with
/// <see cref="Update"/> and reports what the weapon touched with <see cref="TryStrike"/>.
///
/// Rules:
/// - The first attack swings the light combo (three swings, then it starts over), the second a
///   heavy swing; a heavy swing breaks the combo.
/// - An attack pressed while idle starts at once; pressed in the last
///   <see cref="MeleeTuning.QueueWindow"/> of a swing it waits and starts as that swing ends
///   (the latest press wins); pressed earlier it is dropped. A swing ending with nothing queued
///   ends the combo.
/// - A target counts once per swing, and only while the hit window is open. The first target
///   struck freezes the swing for its hit-stop.
/// - Events fire after the state they announce; a handler may cancel or attack again.
/// </summary>
public sealed class SwingTracker
{
    private const float Epsilon = 1e-5f;

    private readonly HashSet<object> _struck = new(ReferenceEqualityComparer.Instance);
    private MeleeTuning _tuning;
    private SwingPhase _phase;
    private float _hitStop;

    public SwingTracker(MeleeTuning tuning) => _tuning = Checked(tuning);

    /// <summary>Changing the weapon ends the swing under way.</summary>
    public MeleeTuning Tuning
    {
        get => _tuning;
        set
        {
            var next = Checked(value);
            if (ReferenceEquals(next, _tuning)) return;
            Cancel();
            _tuning = next;
        }
    }

    public SwingTuning? Swing { get; private set; }
    public AttackKind Kind { get; private set; }
    public int ComboStep { get; private set; }

    /// <summary>Seconds into the current swing, hit-stop not counted.</summary>
    public float Elapsed { get; private set; }

    public SwingPhase Phase => Swing is null ? SwingPhase.Idle : _phase;
    public bool IsSwinging => Swing is not null;
    public bool IsHitWindowOpen => Phase == SwingPhase.Active;
    public bool IsFrozen => IsSwinging && _hitStop > 0f;
    public AttackKind? Queued { get; private set; }

    /// <summary>Swings started so far; tells one swing from the next.</summary>
    public int SwingCount { get; private set; }

    /// <summary>True from the point in the swing where a press is kept for later.</summary>
    public bool AcceptsQueue => Swing is { } s && Elapsed >= s.Duration * (1f - _tuning.QueueWindow) - Epsilon;

    public event Action? SwingStarted;
    public event Action? HitWindowOpened;
    public event Action? HitWindowClosed;
    public event Action? SwingEnded;

    /// <summary>Returns true when the attack started or was queued, false when it was dropped.</summary>
    public bool Attack(AttackKind kind)
    {
        if (Swing is null)
        {
            Start(kind, chained: false);
            return true;
        }
        if (!AcceptsQueue) return false;
        Queued = kind;
        return true;
    }

    public void Update(float deltaSeconds)
    {
        if (Swing is null || !(deltaSeconds > 0f) || !float.IsFinite(deltaSeconds)) return;
        float dt = deltaSeconds;
        if (_hitStop > 0f)
        {
            float eaten = Math.Min(_hitStop, dt);
            _hitStop -= eaten;
            dt -= eaten;
            if (dt <= 0f) return;
        }
        Advance(dt);
    }

    /// <summary>
    /// The weapon touched <paramref name="target"/> in <paramref name="zone"/>. True, with the
    /// strike to deliver, the first time in this swing while the hit window is open.
    /// </summary>
    public bool TryStrike(object target, HitZone zone, out Strike strike)
    {
        strike = default;
        if (Swing is not { } swing || _phase != SwingPhase.Active || !_struck.Add(target)) return false;
        if (_struck.Count == 1) _hitStop = swing.HitStop;
        strike = new Strike(swing, zone, ComboStep);
        return true;
    }

    /// <summary>Ends the swing at once (a stagger, a death, a weapon change) and forgets the queue and the combo.</summary>
    public void Cancel()
    {
        Queued = null;
        if (Swing is null) return;
        bool windowWasOpen = _phase == SwingPhase.Active;
        Swing = null;
        _hitStop = 0f;
        if (windowWasOpen) HitWindowClosed?.Invoke();
        SwingEnded?.Invoke();
    }

    private void Start(AttackKind kind, bool chained)
    {
        ComboStep = kind == AttackKind.Light && chained && Kind == AttackKind.Light
            ? (ComboStep + 1) % MeleeTuning.ComboLength
            : 0;
        Kind = kind;
        Swing = kind == AttackKind.Heavy ? _tuning.Heavy : _tuning.Light[ComboStep];
        Elapsed = 0f;
        _phase = SwingPhase.WindUp;
        _hitStop = 0f;
        _struck.Clear();
        SwingCount++;
        int started = SwingCount;
        SwingStarted?.Invoke();
        // A swing without wind-up opens its window at once.
        if (SwingCount == started) Advance(0f);
    }

    private void Advance(float dt)
    {
        int swing = SwingCount;
        while (Swing is { } s && SwingCount == swing)
        {
            float end = _phase switch
            {
                SwingPhase.WindUp => s.HitStart,
                SwingPhase.Active => s.HitEnd,
                _ => s.Duration,
            };
            // Frame deltas summed in floats fall a hair short of a boundary; a frame late would
            // be a frame of lost window.
            if (Elapsed + dt < end - Epsilon)
            {
                Elapsed += dt;
                return;
            }
            dt = Math.Max(0f, dt - (end - Elapsed));
            Elapsed = end;
            switch (_phase)
            {
                case SwingPhase.WindUp:
                    _phase = SwingPhase.Active;
                    HitWindowOpened?.Invoke();
                    break;
                case SwingPhase.Active:
                    _phase = SwingPhase.Recovery;
                    HitWindowClosed?.Invoke();
                    break;
                default:
                    End(dt);
                    return;
            }
        }
    }

    private void End(float leftover)
    {
        var queued = Queued;
        Queued = null;
        Swing = null;
        SwingEnded?.Invoke();
        if (queued is not { } next || Swing is not null) return;
        Start(next, chained: true);
        // The time past the end of the last swing belongs to the next one.
        if (Swing is not null && leftover > 0f) Advance(leftover);
    }

    private static MeleeTuning Checked(MeleeTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        if (tuning.Problem() is { } problem) throw new ArgumentException(problem, nameof(tuning));
        return tuning;
    }
}
