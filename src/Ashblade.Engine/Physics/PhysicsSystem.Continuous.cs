using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ashblade.Engine;

/// <summary>
/// Swept motion for fast small bodies. Before each step, a body with continuous collision whose
/// step is long for its size is cast along its velocity; when the cast meets something, the body
/// is brought up to the contact, so the solver sees the two touching instead of the body already
/// through. The solver's own speculative contacts then take the impact.
/// </summary>
public sealed partial class PhysicsSystem
{
    private Body? _sweeping;

    private DynamicTree.SweepCastFilterPre _fastPre = null!;

    private void InitContinuous() => _fastPre = proxy =>
    {
        if (proxy is not IColliderShape { Owner: var c } || !c.IsLive || c.IsTrigger) return false;
        var self = _sweeping!;
        if (c.NativeOwner == self) return false;
        if (!LayersCollide(c, self.Colliders[0])) return false;
        return !JointedApart(self, c.NativeOwner);
    };

    private void SweepFastBodies(float dt)
    {
        foreach (var body in _bodies)
        {
            if (!body.ContinuousCollision || !body.IsDynamic || body.Native is not { IsActive: true } native || body.Colliders.Count == 0) continue;
            var v = native.Velocity.ToV();
            float travel = v.Length() * dt;
            if (travel < 0.05f) continue;
            var dir = v / v.Length();
            var jdir = dir.ToJ();
            var ori = native.Orientation;
            var pos = native.Position;
            _sweeping = body;
            float nearest = travel;
            foreach (var c in body.Colliders)
            {
                if (c.IsTrigger) continue;
                foreach (var shape in c.NativeShapes)
                {
                    if (!Tree.SweepCast<RigidBodyShape>(shape, ori, pos, jdir, travel, _fastPre, _sweepFirst,
                            out _, out _, out _, out _, out float lambda)) continue;
                    nearest = MathF.Min(nearest, lambda);
                }
            }
            _sweeping = null;
            if (nearest >= travel) continue;
            native.Position = pos + (dir * MathF.Max(0f, nearest - Skin * 0.5f)).ToJ();
        }
    }
}
