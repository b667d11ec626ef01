using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Kits.Combat;

/// <summary>
/// A body's health: current and maximum, hits with a direction and a zone, healing, and the
/// notifications the game binds to.
///
/// Rules:
/// - A hit that lands (not blocked) makes the body invulnerable for
///   <see cref="InvulnerableSeconds"/> of scaled time; hits inside that window, and every hit
///   on a dead body, are ignored whole. A crowd swinging together thus costs one hit, not five.
/// - After each hit that is not ignored: <see cref="Damaged"/>; then <see cref="LowHealthHit"/>
///   when health is below <see cref="LowHealthThreshold"/> (the killing hit too); then, if health
///   reached zero, <see cref="Died"/>, once per life.
/// - A dead body cannot be healed; <see cref="Revive"/> starts a new life.
/// </summary>
public sealed class Health : Component
{
    private float _current = float.NaN;
    private int _max = 100;
    private double _invulnerableUntil = double.NegativeInfinity;

    public int MaxHealth
    {
        get => _max;
        set
        {
            _max = Math.Max(1, value);
            if (_current > _max) _current = _max;
        }
    }

    /// <summary>Full until something changes it; set it in the scene for a body that starts hurt.</summary>
    public float CurrentHealth
    {
        get => float.IsNaN(_current) ? _max : _current;
        set => _current = float.IsFinite(value) ? Math.Clamp(value, 0f, _max) : _max;
    }

    /// <summary>Half a second for the player; an enemy that must take every blow of a combo sets 0.</summary>
    public float InvulnerableSeconds { get; set; } = 0.5f;

    public float LowHealthThreshold { get; set; } = 25f;

    public HitZoneFactors ZoneFactors { get; set; } = HitZoneFactors.Default;

    /// <summary>The same object's shield when the scene leaves it empty, whenever it was added.</summary>
    public ShieldBlock? Shield { get; set; }

    public bool IsDead { get; private set; }

    public bool IsInvulnerable => !IsDead && Clock.Time < _invulnerableUntil;

    public event Action<Hit, HitResult>? Damaged;

    /// <summary>A hit left the body below <see cref="LowHealthThreshold"/>.</summary>
    public event Action<Health>? LowHealthHit;

    public event Action<Health>? Died;

    public HitResult TakeDamage(Hit hit)
    {
        if (IsDead || IsInvulnerable) return HitResult.Ignored;

        float damage = hit.Damage;
        if (!float.IsFinite(damage) || damage < 0f)
        {
            Log.Warning($"Health on '{SceneObject.Path}': a hit of {damage} damage counts as 0.");
            damage = 0f;
        }
        damage *= Math.Max(0f, ZoneFactors.For(hit.Zone));

        var shield = Shield ?? GetComponent<ShieldBlock>();
        float pass = shield?.Pass(hit, Transform.Forward) ?? 1f;
        bool blocked = pass < 1f;
        damage *= pass;

        CurrentHealth -= damage;
        if (!blocked && damage > 0f && InvulnerableSeconds > 0f) _invulnerableUntil = Clock.Time + InvulnerableSeconds;
        bool killed = CurrentHealth <= 0f;
        if (killed) IsDead = true;

        var result = new HitResult(killed ? HitOutcome.Killed : HitOutcome.Taken, damage, blocked);
        if (blocked) shield!.NotifyBlocked(hit);
        Damaged?.Invoke(hit, result);
        if (CurrentHealth < LowHealthThreshold) LowHealthHit?.Invoke(this);
        if (killed) Died?.Invoke(this);
        return result;
    }

    /// <summary>Adds health up to the maximum. Returns false for a dead body, which stays dead.</summary>
    public bool Heal(float amount)
    {
        if (IsDead || !(amount > 0f) || float.IsNaN(amount)) return false;
        CurrentHealth = Math.Min(_max, CurrentHealth + amount);
        return true;
    }

    /// <summary>Back to the maximum (a health kit). Returns false for a dead body.</summary>
    public bool RefillHealth()
    {
        if (IsDead) return false;
        CurrentHealth = _max;
        return true;
    }

    /// <summary>A new life at full health (a training dummy coming back); its death will be told again.</summary>
    public void Revive()
    {
        IsDead = false;
        CurrentHealth = _max;
        _invulnerableUntil = double.NegativeInfinity;
    }
}
