using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Game.Gameplay;

/// <summary>Spins its object about its own axes by <see cref="speed"/> x <see cref="rotationVector"/> degrees every frame.</summary>
public sealed class TyreRotation : Component
{
    public Vector3 rotationVector = new(1f, 0f, 0f);

    /// <summary>Degrees a frame for each unit of the vector.</summary>
    public float speed;

    protected override void OnFrame()
    {
        var degrees = rotationVector * speed * (MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromYawPitchRoll(degrees.Y, degrees.X, degrees.Z));
    }
}
