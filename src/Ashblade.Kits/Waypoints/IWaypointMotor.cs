using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Waypoints;

/// <summary>
/// What a waypoint mover drives: a transform today, a character controller later (which then
/// keeps the body out of walls and other bodies on its own). The mover plans each step along
/// its path; the motor carries it out as well as it can and reports where the body ended up.
/// </summary>
public interface IWaypointMotor
{
    Vector3 Position { get; }

    /// <summary>Moves by <paramref name="displacement"/> over <paramref name="deltaTime"/> seconds, facing the way it goes.</summary>
    void Move(Vector3 displacement, float deltaTime);

    /// <summary>The body stands still (paused, stopped, arrived).</summary>
    void Halt();
}

/// <summary>Moves a transform straight to where the mover asks and turns it about the vertical to face that way.</summary>
public sealed class TransformMotor(Transform transform) : IWaypointMotor
{
    public Transform Transform { get; } = transform;

    public Vector3 Position => Transform.Position;

    public void Move(Vector3 displacement, float deltaTime)
    {
        Transform.Position += displacement;
        var flat = new Vector2(displacement.X, displacement.Z);
        if (flat.LengthSquared() > 1e-10f) Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(flat.X, flat.Y), 0f, 0f);
    }

    public void Halt() { }
}
