/*
 * Carries scene state into the solver before a step or query, and the solver's results back to the
 * transforms after a step. Sync runs its stages in order: bodies first, because a collider can
 * only join a body that has a native one; then colliders, which just mark their owner's shapes
 * dirty; then one rebuild per dirty body and its pose; joints last. A transform holds the body's
 * origin while the solver holds its centre of mass, so poses crossing over add or subtract the
 * rotated CenterOfMass. The Synced values record the last agreed state, and a difference from them
 * means the scene changed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ashblade.Engine;

/// <summary>Keeping the solver in step with the scene: which colliders ride on which body, poses both ways.</summary>
public sealed partial class PhysicsSystem
{
    private bool _stale = true;
    private long _syncedFrame = -1;
    private double _syncedFixedTime = -1;
    /// <summary>
    /// Scratch lists, reused between calls to avoid allocation. Each user clears its list before
    /// filling it, so nothing may be kept in them across calls.
    /// </summary>
    private readonly List<RigidBodyShape> _shapeBuffer = new();
    private readonly List<RigidBodyShape> _bodyShapes = new();
    private readonly List<(Collider Collider, RigidBodyShape Shape, Vector3 Offset, Quaternion Turn)> _placed = new();

    /// <summary>Something was added, switched or resized: the next query syncs first.</summary>
    internal void MarkStale() => _stale = true;

    /// <summary>Brings the solver up to date with the scene now: poses, sizes, what is on and off.</summary>
    public void SyncTransforms() => Sync(0f);

    /// <summary>Queries sync once a frame phase, and again after anything changed.</summary>
    private void EnsureSynced()
    {
        // The frame count alone is not enough: several fixed steps can fall in one frame, and each
        // moves FixedTime on.
        var clock = _world.Clock;
        if (!_stale && _syncedFrame == clock.FrameCount && _syncedFixedTime == clock.FixedTime) return;
        Sync(0f);
    }

    /// <param name="stepDelta">The coming step's length; 0 when only queries follow.</param>
    private void Sync(float stepDelta)
    {
        // Cleared before the work, not after: destroying a body's native during this pass sets the
        // flag again, and that request must survive until the next query.
        _stale = false;
        _syncedFrame = _world.Clock.FrameCount;
        _syncedFixedTime = _world.Clock.FixedTime;
        SyncBodies();
        SyncColliders();
        foreach (var body in _bodies)
        {
            if (body.Native is null) continue;
            // The rebuild must precede SyncPose, because it sets the CenterOfMass that SyncPose
            // places the body with.
            if (body.ShapesDirty) RebuildShapes(body);
            SyncPose(body, stepDelta);
        }
        SyncJoints();
    }

    private void SyncBodies()
    {
        // Runs backwards so RemoveAt shifts only entries already visited.
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            var body = _bodies[i];
            if (body.IsRemoved)
            {
                DestroyNative(body);
                _bodies.RemoveAt(i);
            }
            else if (!body.IsLive) DestroyNative(body);
            else if (body.Native is null) CreateNative(body);
        }
    }

    private void CreateNative(Body body)
    {
        var native = _native.CreateRigidBody();
        native.Tag = body;
        var pos = body.Transform.Position;
        var rot = body.Transform.Rotation;
        native.Position = pos.ToJ();
        native.Orientation = rot.ToJ();
        body.Native = native;
        body.ApplySettings();
        // There are no shapes yet, so origin and centre of mass coincide. ShapesDirty below makes
        // the same Sync build the shapes and move the solver body to the real centre. StepPosition
        // starts at the current pose so a kinematic body's first step does not sweep in from
        // elsewhere.
        body.CenterOfMass = Vector3.Zero;
        body.SyncedPosition = body.StepPosition = pos;
        body.SyncedRotation = body.StepRotation = rot;
        body.ShapesDirty = true;
    }

    private void DestroyNative(Body body)
    {
        if (body.Native is null) return;
        // Keep the motion, so a body switched off and on again carries on.
        body.CaptureMotion();
        // Colliders are detached by hand because DestroyNative(c) removes from body.Colliders,
        // which would break this enumeration. Marking them dirty makes SyncColliders, which runs
        // next, find each live one a new owner or build it as static.
        foreach (var c in body.Colliders)
        {
            c.NativeOwner = null;
            c.NativeShapes.Clear();
            c.Dirty = true;
        }
        body.Colliders.Clear();
        DropJointsOf(body);
        _native.Remove(body.Native);
        body.Native = null;
        _stale = true;
    }

    private void SyncColliders()
    {
        for (int i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            if (c.IsRemoved)
            {
                DestroyNative(c);
                _colliders.RemoveAt(i);
                continue;
            }
            if (!c.IsLive)
            {
                if (c.StaticNative is not null || c.NativeOwner is not null) DestroyNative(c);
                // Left dirty so that the collider is rebuilt when it becomes live again.
                c.Dirty = true;
                continue;
            }
            var owner = c.StaticOnly ? null : c.AttachedBody;
            // A body without a native one counts as no body, so its live colliders stand as static
            // shapes meanwhile.
            if (owner is not { Native: not null }) owner = null;
            var scale = c.Transform.LossyScale;
            // DestroyNative marks the old owner dirty and the branch below marks the new one, so a
            // collider that changes bodies gets both rebuilt.
            if (c.Dirty || owner != c.NativeOwner || scale != c.SyncedScale)
            {
                DestroyNative(c);
                c.Dirty = false;
                c.SyncedScale = scale;
                if (owner is null) BuildStatic(c);
                else
                {
                    c.NativeOwner = owner;
                    owner.Colliders.Add(c);
                    owner.ShapesDirty = true;
                    // Kept only to notice later movement against the body; RebuildShapes works out
                    // the placement from world poses.
                    c.SyncedMatrix = RelativeMatrix(c, owner);
                }
                continue;
            }
            if (owner is null)
            {
                // CreateShapes gave nothing at the last build, so there is nothing to move until
                // the collider is dirty, rescaled or given an owner.
                if (c.StaticNative is null) continue;
                var m = c.Transform.WorldMatrix;
                if (m == c.SyncedMatrix) continue;
                c.SyncedMatrix = m;
                c.StaticNative.Position = c.WorldCenter.ToJ();
                c.StaticNative.Orientation = c.Transform.Rotation.ToJ();
            }
            else if (c.SceneObject != owner.SceneObject)
            {
                // A collider on a child part (a limb's hit box) that moved against its body.
                var rel = RelativeMatrix(c, owner);
                if (rel == c.SyncedMatrix) continue;
                c.SyncedMatrix = rel;
                owner.ShapesDirty = true;
            }
        }
    }

    /// <summary>
    /// Detaches the collider from either kind of home. On a body, its shapes stay in the solver
    /// until the owner's RebuildShapes clears them, hence ShapesDirty.
    /// </summary>
    private void DestroyNative(Collider c)
    {
        if (c.StaticNative is not null)
        {
            _native.Remove(c.StaticNative);
            c.StaticNative = null;
        }
        if (c.NativeOwner is { } owner)
        {
            owner.Colliders.Remove(c);
            owner.ShapesDirty = true;
            c.NativeOwner = null;
        }
        c.NativeShapes.Clear();
    }

    private void BuildStatic(Collider c)
    {
        _shapeBuffer.Clear();
        c.CreateShapes(c.SyncedScale, _shapeBuffer);
        c.SyncedMatrix = c.Transform.WorldMatrix;
        if (_shapeBuffer.Count == 0) return;
        var native = _native.CreateRigidBody();
        native.Tag = c;
        native.MotionType = MotionType.Static;
        native.Position = c.WorldCenter.ToJ();
        native.Orientation = c.Transform.Rotation.ToJ();
        native.AddShapes(_shapeBuffer, MassInertiaUpdateMode.Preserve);
        c.NativeShapes.AddRange(_shapeBuffer);
        c.StaticNative = native;
    }

    /// <summary>A collider's pose in its body's frame: the local matrices up to the body's object.</summary>
    private static Matrix4x4 RelativeMatrix(Collider c, Body owner)
    {
        // Multiplies child first, then each parent, stopping before the owner: a hand under an arm
        // under the body gives hand * arm. The owner's own motion is left out, so moving the whole
        // body does not trigger a rebuild.
        var m = Matrix4x4.Identity;
        for (var t = c.Transform; t.SceneObject != owner.SceneObject && t.Parent is not null; t = t.Parent)
            m *= t.LocalMatrix;
        return m;
    }

    /// <summary>
    /// Puts the body's colliders on its solver body. The solver body sits at the colliders' centre
    /// of mass, so each shape is placed relative to that.
    /// </summary>
    private void RebuildShapes(Body body)
    {
        var native = body.Native!;
        body.ShapesDirty = false;
        native.ClearShapes(MassInertiaUpdateMode.Preserve);
        var pos = body.Transform.Position;
        var rot = body.Transform.Rotation;
        // The conjugate of a unit quaternion is its inverse, so this takes world offsets into the
        // body's frame.
        var unturn = Quaternion.Conjugate(rot);

        _bodyShapes.Clear();
        var placed = _placed;
        placed.Clear();
        float totalMass = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in body.Colliders)
        {
            c.NativeShapes.Clear();
            var offset = Vector3.Transform(c.WorldCenter - pos, unturn);
            var turn = Quaternion.Normalize(unturn * c.Transform.Rotation);
            _shapeBuffer.Clear();
            c.CreateShapes(c.SyncedScale, _shapeBuffer);
            foreach (var shape in _shapeBuffer)
            {
                // Placement waits for a second pass, since the centre is known only once all
                // shapes are weighed. Triggers are placed too but add no mass.
                placed.Add((c, shape, offset, turn));
                if (c.IsTrigger) continue;
                shape.CalculateMassInertia(out _, out JVector com, out float mass);
                totalMass += mass;
                weighted += (offset + Vector3.Transform(com.ToV(), turn)) * mass;
            }
        }
        // The mass-weighted mean: mass 1 at x = 0 and mass 3 at x = 4 give a centre at x = 3, so
        // the shapes sit at -3 and 1. With only triggers, or no shapes, the centre stays at the
        // body's origin.
        var center = totalMass > 0f ? weighted / totalMass : Vector3.Zero;
        foreach (var (c, shape, offset, turn) in placed)
        {
            var at = offset - center;
            // A shape already at the centre and unturned needs no wrapper. W is taken absolute
            // because q and -q are the same rotation.
            bool plain = at.LengthSquared() < 1e-12f && MathF.Abs(turn.W) > 0.999999f;
            var final = plain ? shape : new ColliderOffset(c, shape, at, turn);
            c.NativeShapes.Add(final);
            _bodyShapes.Add(final);
        }
        body.CenterOfMass = center;
        native.Position = (pos + Vector3.Transform(center, rot)).ToJ();
        native.Orientation = rot.ToJ();
        if (_bodyShapes.Count > 0) native.AddShapes(_bodyShapes, MassInertiaUpdateMode.Preserve);
        // Clearing and adding shapes preserved the old mass, so the body's own mass is applied
        // once the shapes are on.
        native.SetMassInertia(body.Mass);
        // The poses now agree, so the SyncPose that follows returns early for a dynamic body.
        body.SyncedPosition = pos;
        body.SyncedRotation = rot;
    }

    private void SyncPose(Body body, float stepDelta)
    {
        var native = body.Native!;
        var pos = body.Transform.Position;
        var rot = body.Transform.Rotation;
        if (body.IsDynamic)
        {
            // The game moved it (a respawn, a teleport): the solver follows.
            if (Close(pos, body.SyncedPosition) && Close(rot, body.SyncedRotation)) return;
            native.Position = (pos + Vector3.Transform(body.CenterOfMass, rot)).ToJ();
            native.Orientation = rot.ToJ();
            body.SyncedPosition = pos;
            body.SyncedRotation = rot;
            return;
        }
        // For queries a body that is not dynamic goes straight to its scene pose. StepPosition is
        // left alone, so the next step still sweeps from where the last one ended.
        if (stepDelta <= 0f)
        {
            SetPose(native, body, pos, rot);
            return;
        }
        // A kinematic body sweeps from where it was at the last step to where the game put it,
        // at the speed that takes, so what it runs into is pushed rather than popped out.
        SetPose(native, body, body.StepPosition, body.StepRotation);
        // Measured between centres of mass, not origins, so a turn about the origin also gives the
        // centre its velocity. Moving 0.1 in a 0.02 s step gives 5 units per second.
        var from = body.StepPosition + Vector3.Transform(body.CenterOfMass, body.StepRotation);
        var to = pos + Vector3.Transform(body.CenterOfMass, rot);
        native.Velocity = ((to - from) / stepDelta).ToJ();
        native.AngularVelocity = AngularVelocity(body.StepRotation, rot, stepDelta).ToJ();
        // From here the Step pose is the sweep's target, which AfterStep snaps the body to.
        body.StepPosition = pos;
        body.StepRotation = rot;
    }

    private static void SetPose(RigidBody native, Body body, Vector3 pos, Quaternion rot)
    {
        var at = pos + Vector3.Transform(body.CenterOfMass, rot);
        if (!Close(native.Position.ToV(), at)) native.Position = at.ToJ();
        if (!Close(native.Orientation.ToQ(), rot)) native.Orientation = rot.ToJ();
    }

    private void AfterStep()
    {
        foreach (var body in _bodies)
        {
            var native = body.Native;
            if (native is null) continue;
            if (!body.IsDynamic)
            {
                // Lands exactly on the target, so integration error does not build up from step to
                // step.
                SetPose(native, body, body.StepPosition, body.StepRotation);
                continue;
            }
            // A sleeping body has not moved, so its transform is left as it is.
            if (!native.IsActive) continue;
            var rot = native.Orientation.ToQ();
            var pos = native.Position.ToV() - Vector3.Transform(body.CenterOfMass, rot);
            var t = body.Transform;
            t.Position = pos;
            t.Rotation = rot;
            // Read back from the transform rather than taken from pos, because the next SyncPose
            // compares against what the transform returns; a rounding difference could otherwise
            // look like a teleport.
            body.SyncedPosition = t.Position;
            body.SyncedRotation = t.Rotation;
        }
    }

    private static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        // The world-space turn that takes one rotation to the other. Negating it when W is
        // negative picks the short way round: 350 degrees becomes 10 the other way.
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f) d = -d;
        var axis = new Vector3(d.X, d.Y, d.Z);
        float sin = axis.Length();
        if (sin < 1e-7f) return Vector3.Zero;
        // A quarter turn has sin and W both near 0.707, giving 1.571 radians; over 0.02 s that is
        // about 78.5 radians per second.
        float angle = 2f * MathF.Atan2(sin, d.W);
        return axis / sin * (angle / dt);
    }

    /// <summary>
    /// The limit is on squared distance, so it means one millionth of a unit.
    /// </summary>
    private static bool Close(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-12f;

    private static bool Close(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999999f;
}
