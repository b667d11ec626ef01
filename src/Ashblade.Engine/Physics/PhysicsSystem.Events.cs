namespace Ashblade.Engine;

public sealed partial class PhysicsSystem
{
    private Dictionary<(int, int), Touch> _touching = new();
    private Dictionary<(int, int), Touch> _next = new();
    private readonly List<(Touch Touch, bool Begins)> _pending = new();

    /// <summary>A touching pair; A has the lower id and the normal points from B towards A.</summary>
    private readonly record struct Touch(Collider A, Collider B, bool IsTrigger, Contact Contact);

    private void DetectContacts()
    {
        _next.Clear();
        for (int i = 0; i < _entries.Count; i++)
            for (int j = i + 1; j < _entries.Count; j++)
            {
                var a = _entries[i];
                var b = _entries[j];
                if (!Candidates(a, b)) continue;
                bool trigger = a.Collider.IsTrigger || b.Collider.IsTrigger;
                bool reports = trigger
                    ? !(a.Collider.IsTrigger && b.Collider.IsTrigger) || a.Body is not null || b.Body is not null
                    : a.Body is not null || b.Body is not null;
                if (!reports) continue;
                if (a.Collider.Id > b.Collider.Id) (a, b) = (b, a);
                if (!Overlap.Test(a.Shape, b.Shape, trigger ? 0f : Skin, out var contact)) continue;
                _next[(a.Collider.Id, b.Collider.Id)] = new Touch(a.Collider, b.Collider, trigger, contact);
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
            var forA = new Collision(touch.A, touch.B) { Normal = touch.Contact.Normal, Point = touch.Contact.Point };
            var forB = new Collision(touch.B, touch.A) { Normal = -touch.Contact.Normal, Point = touch.Contact.Point };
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
