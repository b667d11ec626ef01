using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Weapons;

/// <summary>Where an item sits in the hand that holds it, when that is not grip in fist (a shield on the forearm).</summary>
public sealed class HeldPlace : Component
{
    /// <summary>In the hand socket's frame.</summary>
    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;
}
