/*
 * Finds which contact hooks the components around a collider override, so that DetectContacts can
 * skip pairs without a listener. Answers are cached per component type for good and per collider
 * for a single contact pass.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ashblade.Engine;

public sealed partial class PhysicsSystem
{
    [Flags]
    private enum Hooks { None = 0, Trigger = 1, Collision = 2 }

    /// <summary>
    /// A type's overrides cannot change while the program runs, so entries never expire.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Hooks> HooksOfType = new();
    /// <summary>
    /// DetectContacts raises this at the start of each pass, which makes the hooks remembered on
    /// colliders out of date.
    /// </summary>
    private long _contactPass;

    /// <summary>
    /// Which physics hooks the components that would hear of this collider's contacts have. A
    /// pair nobody listens to is not tested, which keeps a crowd walking on terrain cheap.
    /// </summary>
    private Hooks Listeners(Collider c)
    {
        if (c.ListenPass == _contactPass) return (Hooks)c.ListenHooks;
        var hooks = Of(c.SceneObject);
        if (c.NativeOwner is { } body && body.SceneObject != c.SceneObject) hooks |= Of(body.SceneObject);
        c.ListenPass = _contactPass;
        c.ListenHooks = (int)hooks;
        return hooks;

        static Hooks Of(SceneObject o)
        {
            var hooks = Hooks.None;
            foreach (var component in o.Components) hooks |= HooksOfType.GetOrAdd(component.GetType(), Declared);
            return hooks;
        }
    }

    private static Hooks Declared(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Reflection returns the most derived method, so a declaring type other than Component
        // means it was overridden.
        bool Overrides(string name) => type.GetMethod(name, flags)?.DeclaringType is { } d && d != typeof(Component);
        var hooks = Hooks.None;
        if (Overrides(nameof(Component.OnTriggerEnter)) || Overrides(nameof(Component.OnTriggerLeave))) hooks |= Hooks.Trigger;
        if (Overrides(nameof(Component.OnCollisionBegin)) || Overrides(nameof(Component.OnCollisionEnd))) hooks |= Hooks.Collision;
        return hooks;
    }
}
