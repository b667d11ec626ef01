using Ashblade.Engine;

namespace Ashblade.Kits.Combat;

/// <summary>
/// Sits on a hit-zone collider of a body. Weapons and arrows that touch the collider deliver
/// their hit here: it stamps its <see cref="Zone"/> on the hit, raises <see cref="Struck"/> (a
/// game's own damage rule binds there) and passes it to the body's <see cref="Health"/>, if any.
/// </summary>
public sealed class HitBox : Component
{
    public HitZone Zone { get; set; } = HitZone.Torso;

    /// <summary>The body's health; the nearest one on this object or above when left empty.</summary>
    public Health? Health { get; set; }

    /// <summary>
    /// The object that counts as one target for "once per swing": the health's object, else
    /// this one. A body whose zones have no kit health shares one target by setting it.
    /// </summary>
    public SceneObject? Target { get; set; }

    public event Action<Hit>? Struck;

    public SceneObject TargetObject => Target ?? BodyHealth?.SceneObject ?? SceneObject;

    private Health? BodyHealth => Health ?? SceneObject.GetComponentInParent<Health>();

    public HitResult Receive(Hit hit)
    {
        var zoned = hit with { Zone = Zone };
        Struck?.Invoke(zoned);
        return BodyHealth?.TakeDamage(zoned) ?? HitResult.Ignored;
    }
}
