using Ashblade.Engine;
using Ashblade.Kits.Characters;

namespace Ashblade.Kits.Combat;

/// <summary>
/// A shield raised in front of its body. The body's <see cref="Health"/> asks it about every
/// hit: a blow from the guarded front loses <see cref="BlockTuning.DamageCut"/> of its damage
/// and raises <see cref="Blocked"/> (the scene plays the sound and the push-back). A body with
/// an item manager blocks only while it holds the shield; one without (a shield built into an
/// enemy) always can.
/// </summary>
public sealed class ShieldBlock : Component
{
    public BlockTuning Tuning { get; set; } = BlockTuning.Default;

    /// <summary>Set by the controller while the block is held.</summary>
    public bool IsRaised { get; set; }

    /// <summary>The same object's item manager when the scene leaves it empty.</summary>
    public ItemManager? Items { get; set; }

    public bool IsBlocking => IsRaised && ((Items ?? GetComponent<ItemManager>())?.HoldsShield ?? true);

    public event Action<Hit>? Blocked;

    /// <summary>The share of the hit's damage that gets through: 1 unless the shield takes it.</summary>
    internal float Pass(Hit hit, System.Numerics.Vector3 forward)
    {
        if (!IsActiveAndEnabled || !IsBlocking || !BlockRule.Within(forward, Approach(hit), Tuning.ArcDegrees)) return 1f;
        return 1f - Math.Clamp(Tuning.DamageCut, 0f, 1f);
    }

    /// <summary>Within this many metres a blow comes from where its dealer stands.</summary>
    public const float CloseRange = 4f;

    /// <summary>
    /// The way the blow comes at the body. A blade sweeping sideways travels across the body, not
    /// at it: from an attacker close by, what counts is where the attacker stands. From further
    /// off (an arrow) it is the way the blow flies.
    /// </summary>
    private System.Numerics.Vector3 Approach(Hit hit)
    {
        if (hit.Source is SceneObject { IsDestroyed: false } source && source != SceneObject)
        {
            var from = Transform.Position - source.Transform.Position;
            from.Y = 0f;
            if (from.LengthSquared() is > 1e-6f and < CloseRange * CloseRange) return from;
        }
        return hit.Direction;
    }

    internal void NotifyBlocked(Hit hit) => Blocked?.Invoke(hit);
}
