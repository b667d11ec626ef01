using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.ThirdPerson;

public enum ClimbKind { Ladder, Wall }

/// <summary>
/// A ladder or a climbable wall. Its object stands at the foot of the climbable face, in the
/// middle, turned so that its forward (+Z) points out of the face towards the climber. The
/// reach is a trigger box in front of the face (made if the object has no collider): standing
/// in it offers the action button, and F starts the climb.
///
/// A ladder is climbed up and down its middle; a wall also sideways within its width. At the
/// top the climber steps over onto <see cref="TopExit"/>; at the bottom it lets go.
/// </summary>
public sealed class ClimbVolume : Component
{
    public ClimbKind Kind { get; set; } = ClimbKind.Ladder;

    public float Width { get; set; } = 0.8f;

    /// <summary>From the foot of the face to its top, where the climber steps off.</summary>
    public float Height { get; set; } = 3f;

    /// <summary>How far in front of the face the action is offered.</summary>
    public float Reach { get; set; } = 1.2f;

    /// <summary>Where the climber ends up standing after the top, in this object's space.</summary>
    public Vector3 TopExit { get; set; } = new(0f, float.NaN, -0.6f);

    protected override void OnCreated()
    {
        if (GetComponent<Collider>() is not null) return;
        SceneObject.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Size = new Vector3(Width + 0.4f, Height + 0.6f, Reach),
            Center = new Vector3(0f, (Height + 0.6f) * 0.5f - 0.3f, Reach * 0.5f),
        });
    }

    /// <summary>Out of the face, towards the climber, on the ground plane.</summary>
    public Vector3 Outward
    {
        get
        {
            var f = Transform.Forward;
            f.Y = 0f;
            return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
        }
    }

    /// <summary>To the climber's right, as it faces the face.</summary>
    public Vector3 Along => Vector3.Cross(Outward, Vector3.UnitY);

    public float Bottom => Transform.Position.Y;

    public float Top => Transform.Position.Y + Height;

    /// <summary>Where the climber stands after the top, in world space.</summary>
    public Vector3 TopExitPoint
    {
        get
        {
            var local = TopExit;
            if (float.IsNaN(local.Y)) local.Y = Height;
            return Transform.Position + Along * local.X + Vector3.UnitY * local.Y + Outward * local.Z;
        }
    }
}
