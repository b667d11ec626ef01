/*
 * Keeps the solver's joints in step with the registered Joint components. Register marks the
 * system stale, and SyncJoints then builds, rebuilds or drops each joint according to the state of
 * its bodies. Alongside, _jointedPairs counts the joints that stop two bodies colliding, which
 * JointedApart answers from for contacts and fast-body sweeps.
 */
using System.Numerics;

namespace Ashblade.Engine;

public sealed partial class PhysicsSystem
{
    private readonly List<Joint> _joints = new();
    /// <summary>
    /// A count and not a flag, since two joints can hold the same pair: dropping one takes 2 to 1
    /// and the bodies stay apart until the other goes.
    /// </summary>
    private readonly Dictionary<(Body, Body), int> _jointedPairs = new();

    internal void Register(Joint joint)
    {
        _joints.Add(joint);
        _stale = true;
    }

    private void SyncJoints()
    {
        // Runs backwards so that RemoveAt does not shift an entry not yet visited.
        for (int i = _joints.Count - 1; i >= 0; i--)
        {
            var joint = _joints[i];
            if (joint.IsRemoved)
            {
                Drop(joint);
                _joints.RemoveAt(i);
                continue;
            }
            var a = joint.IsLive ? joint.Body : null;
            var b = joint.ConnectedBody;
            // A joint without a connected body is held to the solver's null body, the fixed world;
            // a connected one must be live and already in the solver.
            bool ready = a is { Native: not null } && a != b && (b is null || b is { Native: not null, IsLive: true });
            if (joint.IsBuilt && (!ready || joint.Dirty || joint.NativeA != a || joint.NativeB != b)) Drop(joint);
            if (!ready || joint.IsBuilt) continue;
            joint.Dirty = false;
            var anchor = Vector3.Transform(joint.Anchor, joint.Transform.WorldMatrix);
            joint.Build(_native, a!.Native!, b?.Native ?? _native.NullBody, anchor, joint.Transform.Rotation);
            joint.NativeA = a;
            joint.NativeB = b;
            if (b is not null && !joint.EnableCollision)
            {
                var key = Pair(a, b);
                _jointedPairs[key] = _jointedPairs.GetValueOrDefault(key) + 1;
            }
        }
    }

    private void Drop(Joint joint)
    {
        // A body's removal already took its constraints with it.
        bool alive = joint.NativeA?.Native is not null && (joint.NativeB is null || joint.NativeB.Native is not null);
        if (alive)
        {
            foreach (var c in joint.NativeConstraints) _native.Remove(c);
            joint.NativeJoint?.Remove();
        }
        joint.NativeConstraints.Clear();
        joint.NativeJoint = null;
        if (joint.NativeA is { } a && joint.NativeB is { } b && !joint.EnableCollision)
        {
            var key = Pair(a, b);
            if (_jointedPairs.TryGetValue(key, out int n) && n > 1) _jointedPairs[key] = n - 1;
            else _jointedPairs.Remove(key);
        }
        joint.NativeA = joint.NativeB = null;
    }

    /// <summary>Called before a body's solver body goes: its joints go with it.</summary>
    private void DropJointsOf(Body body)
    {
        foreach (var joint in _joints)
        {
            if (joint.NativeA != body && joint.NativeB != body) continue;
            // The solver removes the constraints with the body; only our records need clearing.
            joint.NativeConstraints.Clear();
            // With the records emptied first, Drop has no constraint left to remove and only
            // settles the pair count and the body references.
            joint.NativeJoint = null;
            Drop(joint);
        }
    }

    /// <summary>Two bodies held by a joint that keeps them from colliding.</summary>
    internal bool JointedApart(Body? a, Body? b) =>
        a is not null && b is not null && _jointedPairs.Count > 0 && _jointedPairs.ContainsKey(Pair(a, b));

    /// <summary>
    /// Lower id first, so either order of arguments finds the same entry: ids 7 and 3 give (3, 7).
    /// </summary>
    private static (Body, Body) Pair(Body a, Body b) => a.Id < b.Id ? (a, b) : (b, a);
}
