/*
 * Works out by reflection which per-frame hooks a component type overrides and caches the answer
 * per type as combinable flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ashblade.Engine;

[Flags]
internal enum FrameHook
{
    None = 0,
    FixedStep = 1,
    Frame = 2,
    AfterFrame = 4,
}

/// <summary>Which of the per-frame hooks a component type overrides, found once per type.</summary>
internal static class FrameHooks
{
    private static readonly ConcurrentDictionary<Type, FrameHook> Known = new();

    /// <summary>
    /// A type overriding OnFixedStep and OnAfterFrame yields 1 | 4 = 5.
    /// </summary>
    public static FrameHook Of(Type type) => Known.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.OnFixedStep)) ? FrameHook.FixedStep : 0)
        | (Overrides(t, nameof(Component.OnFrame)) ? FrameHook.Frame : 0)
        | (Overrides(t, nameof(Component.OnAfterFrame)) ? FrameHook.AfterFrame : 0));

    /// <summary>
    /// The lookup finds the most derived parameterless method, so an override inherited from an
    /// intermediate base class counts too.
    /// </summary>
    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
