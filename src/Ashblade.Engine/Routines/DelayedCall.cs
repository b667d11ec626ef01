/*
 * Holds one pending by-name call and finds the parameterless instance method it will invoke.
 */
using System.Reflection;

namespace Ashblade.Engine;

/// <summary>A method called by name after a scaled delay, once or repeatedly.</summary>
internal sealed class DelayedCall
{
    public required Component Owner;
    public required MethodInfo Method;
    public required double DueAt;
    public float RepeatRate;
    public bool Cancelled;

    public string Name => Method.Name;

    internal static MethodInfo? FindMethod(Type type, string name)
    {
        // Searches one type at a time up the bases, since reflection on a derived type does not
        // return a base class's private methods.
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }
}
