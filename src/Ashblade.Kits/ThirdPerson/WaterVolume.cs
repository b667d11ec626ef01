using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.ThirdPerson;

/// <summary>
/// A body of water the player swims in: a trigger box of <see cref="Size"/> centred on its
/// object (made if the object has no collider), whose top is the surface. A trigger collider
/// tagged <see cref="Tag"/> is water too, without this component.
/// </summary>
public sealed class WaterVolume : Component
{
    public const string Tag = "Water";

    public Vector3 Size { get; set; } = new(10f, 2f, 10f);

    protected override void OnCreated()
    {
        if (GetComponent<Collider>() is null) SceneObject.AddComponent(new BoxCollider { Size = Size, IsTrigger = true });
    }

    /// <summary>Whether a collider found in a query is water.</summary>
    public static bool IsWater(Collider c) =>
        c.IsTrigger && (c.GetComponent<WaterVolume>() is not null || c.SceneObject.CompareTag(Tag));

    /// <summary>The surface's height above <paramref name="at"/>: the top of the water's collider there.</summary>
    public static float SurfaceHeight(Collider water, Vector3 at) =>
        water.ClosestPoint(new Vector3(at.X, at.Y + 1000f, at.Z)).Y;
}
