using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Combat.Projectiles;

namespace Ashblade.Game.Scenes.TrainingGround;

/// <summary>
/// A straw dummy: its zones take hits like a body's, each zone's straw scorches darker with the
/// damage it took, a bar over its head shows what is left, and at zero it falls apart into a pile
/// and stands up again whole after <see cref="RespawnSeconds"/>. The lock-on may take it; a mark
/// over its head shows while it is the target.
/// </summary>
public sealed class TrainingDummy : Component, ILockOnIndicator
{
    private static readonly Color Straw = new(214, 178, 96);
    private static readonly Color Scorched = new(120, 62, 36);

    private readonly Dictionary<HitZone, float> _zoneDamage = new();
    private readonly List<(HitBox Box, Material Material)> _zones = new();
    private Health? _health;
    private float _brokenFor;

    public float RespawnSeconds { get; set; } = 4f;

    /// <summary>The standing dummy (zones, post, bar); off while broken.</summary>
    public SceneObject? Standing { get; set; }

    /// <summary>The pile of straw shown while broken.</summary>
    public SceneObject? Broken { get; set; }

    /// <summary>The bar's fill, scaled along X from its left end.</summary>
    public Transform? BarFill { get; set; }

    /// <summary>The scene's arrows, so those stuck in the dummy come back when it breaks.</summary>
    public ArrowPool? Arrows { get; set; }

    /// <summary>The mark over the head shown while locked on.</summary>
    public SceneObject? LockMark { get; set; }

    public bool IsLockedOn { get; private set; }

    public void ShowIndicator()
    {
        IsLockedOn = true;
        LockMark?.SetActive(true);
    }

    public void HideIndicator()
    {
        IsLockedOn = false;
        LockMark?.SetActive(false);
    }

    public bool IsBroken { get; private set; }
    public int TimesBroken { get; private set; }
    public float LastDamage { get; private set; }
    public HitZone? LastZone { get; private set; }

    /// <summary>Health left as a fraction, for the bar and the scenarios.</summary>
    public float HealthFraction => _health is null ? 1f : _health.CurrentHealth / _health.MaxHealth;

    public float DamageIn(HitZone zone) => _zoneDamage.GetValueOrDefault(zone);

    protected override void OnCreated()
    {
        _health = GetComponent<Health>() ?? throw new InvalidOperationException("A training dummy needs its health on the same object.");
        _health.Damaged += OnDamaged;
        _health.Died += OnDied;
        foreach (var box in SceneObject.GetComponentsInChildren<HitBox>(includeInactive: true))
            if (box.GetComponent<MeshRenderer>() is { } r) _zones.Add((box, r.Material));
        Paint();
    }

    protected override void OnDestroyed()
    {
        if (_health is null) return;
        _health.Damaged -= OnDamaged;
        _health.Died -= OnDied;
    }

    protected override void OnFrame()
    {
        if (!IsBroken) return;
        _brokenFor += Clock.DeltaTime;
        if (_brokenFor >= RespawnSeconds) StandUp();
    }

    private void OnDamaged(Hit hit, HitResult result)
    {
        LastDamage = result.Damage;
        LastZone = hit.Zone;
        _zoneDamage[hit.Zone] = DamageIn(hit.Zone) + result.Damage;
        Paint();
    }

    private void OnDied(Health _)
    {
        IsBroken = true;
        TimesBroken++;
        _brokenFor = 0f;
        // The arrows in it go back to their quiver rather than hiding with the straw.
        if (Arrows is { } pool && Standing is { } standing) pool.Recall(standing);
        Standing?.SetActive(false);
        Broken?.SetActive(true);
    }

    private void StandUp()
    {
        IsBroken = false;
        _health!.Revive();
        _zoneDamage.Clear();
        Paint();
        Broken?.SetActive(false);
        Standing?.SetActive(true);
    }

    private void Paint()
    {
        float max = _health?.MaxHealth ?? 100f;
        foreach (var (box, material) in _zones)
        {
            // A third of the dummy's health in one zone scorches it through.
            float t = Math.Clamp(DamageIn(box.Zone) * 3f / max, 0f, 1f);
            material.Color = Color.Lerp(Straw, Scorched, t);
        }
        if (BarFill is { } fill)
        {
            float f = Math.Clamp(HealthFraction, 0f, 1f);
            fill.LocalScale = fill.LocalScale with { X = Math.Max(0.001f, f * BarWidth) };
            fill.LocalPosition = fill.LocalPosition with { X = -0.5f * (1f - f) * BarWidth };
        }
    }

    /// <summary>The bar's full width in its parent's frame.</summary>
    public float BarWidth { get; set; } = 0.7f;

    internal static Color StrawColor => Straw;
}
