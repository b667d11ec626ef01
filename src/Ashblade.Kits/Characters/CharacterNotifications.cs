using Ashblade.Engine;
using Ashblade.Kits.Combat;

namespace Ashblade.Kits.Characters;

/// <summary>
/// The moments a character reports to whoever shows its controls, in one place to bind to. It
/// passes on what its own object's <see cref="Health"/> and <see cref="Shooter"/> report; the
/// kit's movement parts (water, climbing, action triggers, the horse) call the Notify methods.
/// Each moment is told once per change, in the order it happened.
/// </summary>
public sealed class CharacterNotifications : Component
{
    private Health? _health;
    private Shooter? _shooter;

    /// <summary>A hit left the character below its low-health threshold.</summary>
    public event Action? LowHealthHit;
    public event Action? Died;
    public event Action? SwimStarted;
    public event Action? SwimEnded;
    public event Action? ClimbStarted;
    public event Action? ClimbEnded;

    /// <summary>A generic action or a ladder offers itself to the character.</summary>
    public event Action? ActionOffered;
    public event Action? ActionWithdrawn;
    public event Action? Mounted;
    public event Action? Dismounted;

    /// <summary>The bow came into hand; the aim controls apply.</summary>
    public event Action? BowReadied;
    public event Action? BowPutAway;

    public bool IsSwimming { get; private set; }
    public bool IsClimbing { get; private set; }
    public bool IsActionOffered { get; private set; }
    public bool IsMounted { get; private set; }

    // A state reported twice in a row is told once: the controls must not be swapped again for nothing.

    public void NotifySwimming(bool swimming)
    {
        if (IsSwimming == swimming) return;
        IsSwimming = swimming;
        (swimming ? SwimStarted : SwimEnded)?.Invoke();
    }

    public void NotifyClimbing(bool climbing)
    {
        if (IsClimbing == climbing) return;
        IsClimbing = climbing;
        (climbing ? ClimbStarted : ClimbEnded)?.Invoke();
    }

    public void NotifyActionOffered(bool offered)
    {
        if (IsActionOffered == offered) return;
        IsActionOffered = offered;
        (offered ? ActionOffered : ActionWithdrawn)?.Invoke();
    }

    public void NotifyMounted(bool mounted)
    {
        if (IsMounted == mounted) return;
        IsMounted = mounted;
        (mounted ? Mounted : Dismounted)?.Invoke();
    }

    protected override void OnCreated() => Wire();

    // Again here for a health or shooter added to a live object after this component.
    protected override void OnBeforeFirstFrame() => Wire();

    protected override void OnDestroyed()
    {
        if (_health is not null)
        {
            _health.LowHealthHit -= OnLowHealth;
            _health.Died -= OnDied;
        }
        if (_shooter is not null)
        {
            _shooter.BowReadied -= OnBowReadied;
            _shooter.BowPutAway -= OnBowPutAway;
        }
    }

    private void Wire()
    {
        if (_health is null && GetComponent<Health>() is { } health)
        {
            _health = health;
            health.LowHealthHit += OnLowHealth;
            health.Died += OnDied;
        }
        if (_shooter is null && GetComponent<Shooter>() is { } shooter)
        {
            _shooter = shooter;
            shooter.BowReadied += OnBowReadied;
            shooter.BowPutAway += OnBowPutAway;
        }
    }

    private void OnLowHealth(Health _) => LowHealthHit?.Invoke();
    private void OnDied(Health _) => Died?.Invoke();
    private void OnBowReadied() => BowReadied?.Invoke();
    private void OnBowPutAway() => BowPutAway?.Invoke();
}
