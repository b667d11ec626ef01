using Ashblade.Engine;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Gameplay.Waves;

/// <summary>
/// Sits on a hit-zone collider of a wave enemy and passes a hit on to the enemy's
/// <see cref="DamageManager"/> with the zone's code. With a <see cref="HitBox"/> on the same
/// object it listens to the box's blows itself.
/// </summary>
public sealed class HitBody : Component
{
    public DamageManager? damageManage;
    public int suffix;

    private HitBox? _box;

    protected override void OnBeforeFirstFrame()
    {
        damageManage ??= SceneObject.GetComponentInParent<DamageManager>();
        _box = GetComponent<HitBox>();
        if (_box is not null) _box.Struck += OnStruck;
    }

    protected override void OnDestroyed()
    {
        if (_box is not null) _box.Struck -= OnStruck;
    }

    public void OnHit() => damageManage?.ApplyDamage(suffix);

    private void OnStruck(Hit hit) => OnHit();
}
