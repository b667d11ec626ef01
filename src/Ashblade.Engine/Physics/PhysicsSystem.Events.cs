using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ashblade.Engine;

public sealed partial class PhysicsSystem
{
    private Dictionary<(int, int), Touch> _touching = new();
    private Dictionary<(int, int), Touch> _next = new();
    private readonly List<(Touch Touch, bool Begins)> _pending = new();
    private readonly List<IDynamicTreeProxy> _near = new();

    /// <summary>A touching pair; A has the lower id and the normal points from B towards A.</summary>
    private readonly record struct Touch(Collider A, Collider B, bool IsTrigger, Vector3 Normal, Vector3 Point);

    /// <summary>
    /// Every collider on a body looks around itself; scenery never does, so static colliders
    /// (a trigger lying in the ground) never meet each other.
    /// </summary>
    private void DetectContacts()
    {
        _next.Clear();
        _contactPass++;
        foreach (var self in _colliders)
        {
            if (self.NativeOwner is null || !self.IsLive || self.NativeShapes.Count == 0) continue;
            var box = JBoundingBox.SmallBox;
            foreach (var s in self.NativeShapes) box = JBoundingBox.CreateMerged(box, s.WorldBoundingBox);
            var grow = new JVector(2f * Skin);
            box = new JBoundingBox(box.Min - grow, box.Max + grow);
            _near.Clear();
            Tree.Query(_near, box);
            foreach (var proxy in _near)
            {
                if (proxy is not IColliderShape { Owner: var other } || other == self || !other.IsLive) continue;
                if (other.NativeOwner == self.NativeOwner || other.SceneObject == self.SceneObject) continue;
                // A pair of two bodies' colliders is looked at from the lower id only.
                if (other.NativeOwner is not null && other.Id < self.Id) continue;
                if (!LayersCollide(self, other)) continue;
                var key = self.Id < other.Id ? (self.Id, other.Id) : (other.Id, self.Id);
                if (_next.ContainsKey(key)) continue;
                bool trigger = self.IsTrigger || other.IsTrigger;
                if (!trigger && JointedApart(self.NativeOwner, other.NativeOwner)) continue;
                if (((Listeners(self) | Listeners(other)) & (trigger ? Hooks.Trigger : Hooks.Collision)) == 0) continue;
                // Once touching, a pair holds on a little longer, so a resting body does not flicker.
                float reach = trigger ? 0f : _touching.ContainsKey(key) ? 2f * Skin : Skin;
                if (!Touches(self, (RigidBodyShape)proxy, reach, out var normal, out var point)) continue;
                var (a, b) = self.Id < other.Id ? (self, other) : (other, self);
                if (a != self) normal = -normal;
                _next[key] = new Touch(a, b, trigger, normal, point);
            }
        }

        foreach (var (key, touch) in _touching)
        {
            if (_next.TryGetValue(key, out var now) && now.IsTrigger == touch.IsTrigger) continue;
            _pending.Add((touch, false));
        }
        foreach (var (key, touch) in _next)
        {
            if (_touching.TryGetValue(key, out var was) && was.IsTrigger == touch.IsTrigger) continue;
            _pending.Add((touch, true));
        }
        (_touching, _next) = (_next, _touching);
    }

    /// <summary>
    /// Whether one of <paramref name="self"/>'s shapes overlaps <paramref name="shape"/> by more
    /// than -<paramref name="reach"/>; the normal points from the shape towards self.
    /// </summary>
    private static bool Touches(Collider self, RigidBodyShape shape, float reach, out Vector3 normal, out Vector3 point)
    {
        normal = default;
        point = default;
        float best = float.NegativeInfinity;
        if (shape.RigidBody is not { } other) return false;
        var otherOri = other.Orientation;
        var otherPos = other.Position;
        foreach (var mine in self.NativeShapes)
        {
            if (mine.RigidBody is not { } rb) continue;
            var grown = mine.WorldBoundingBox;
            if (reach > 0f) grown = new JBoundingBox(grown.Min - new JVector(reach), grown.Max + new JVector(reach));
            if (JBoundingBox.Disjoint(grown, shape.WorldBoundingBox)) continue;
            var ori = rb.Orientation;
            var pos = rb.Position;
            if (!NarrowPhase.Collision(mine, shape, ori, otherOri, pos, otherPos,
                    out JVector pa, out JVector pb, out JVector n, out float depth)) continue;
            if (depth <= -reach || (reach <= 0f && depth <= 0f) || depth <= best) continue;
            best = depth;
            // The solver's normal points from the first shape into the second.
            normal = -n.ToV();
            point = ((pa + pb) * 0.5f).ToV();
        }
        return best > float.NegativeInfinity;
    }

    private void Deliver()
    {
        // Colliders switched off or destroyed since the last step end their contacts now, so the
        // other side hears of it even when no fixed step runs.
        List<(int, int)>? gone = null;
        foreach (var (key, touch) in _touching)
        {
            if (touch.A.IsLive && touch.B.IsLive) continue;
            _pending.Add((touch, false));
            (gone ??= new()).Add(key);
        }
        if (gone is not null) foreach (var key in gone) _touching.Remove(key);
        if (_pending.Count == 0) return;

        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var (touch, begins) in batch)
        {
            if (touch.IsTrigger)
            {
                if (begins)
                {
                    Notify(touch.A, c => c.OnTriggerEnter(touch.B), nameof(Component.OnTriggerEnter));
                    Notify(touch.B, c => c.OnTriggerEnter(touch.A), nameof(Component.OnTriggerEnter));
                }
                else
                {
                    Notify(touch.A, c => c.OnTriggerLeave(touch.B), nameof(Component.OnTriggerLeave));
                    Notify(touch.B, c => c.OnTriggerLeave(touch.A), nameof(Component.OnTriggerLeave));
                }
                continue;
            }
            var forA = new Collision(touch.A, touch.B) { Normal = touch.Normal, Point = touch.Point };
            var forB = new Collision(touch.B, touch.A) { Normal = -touch.Normal, Point = touch.Point };
            if (begins)
            {
                Notify(touch.A, c => c.OnCollisionBegin(forA), nameof(Component.OnCollisionBegin));
                Notify(touch.B, c => c.OnCollisionBegin(forB), nameof(Component.OnCollisionBegin));
            }
            else
            {
                Notify(touch.A, c => c.OnCollisionEnd(forA), nameof(Component.OnCollisionEnd));
                Notify(touch.B, c => c.OnCollisionEnd(forB), nameof(Component.OnCollisionEnd));
            }
        }
    }

    /// <summary>Calls the live components of the collider's object and of its body's object.</summary>
    private static void Notify(Collider self, Action<Component> hook, string hookName)
    {
        var owner = self.SceneObject;
        var bodyObject = self.IsRemoved ? null : self.AttachedBody?.SceneObject;
        Call(owner);
        if (bodyObject is not null && bodyObject != owner) Call(bodyObject);

        void Call(SceneObject o)
        {
            foreach (var c in o.Components.ToArray())
                if (c.IsActiveAndEnabled && !c.IsRemoved)
                    c.Call(() => hook(c), hookName);
        }
    }
}
