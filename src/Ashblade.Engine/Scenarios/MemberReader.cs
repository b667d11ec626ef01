/*
 * Resolves a component name and a dotted member path to a value by reflection, then tests that
 * value against what a scenario expects. TryRead finds the component and walks the path, handing
 * back the value with its type; Compare takes both and picks its rule by type. Neither reports an
 * ordinary mismatch by throwing: TryRead returns false with a problem text, and Compare returns
 * null for success or a phrase that tells what was found. The class keeps no state between calls.
 */
using System.Globalization;
using System.Reflection;

namespace Ashblade.Engine.Scenarios;

/// <summary>
/// Reads a public field or property of a component by name, for scenario checks, and compares it
/// with a scenario's value. It only reads: a property is read through its getter, and nothing is
/// called by name. Numbers, bools, enums and text compare; null compares with = and !=.
/// </summary>
internal static class MemberReader
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    public static bool TryRead(SceneObject obj, string component, string memberPath,
        out object? value, out Type type, out string? problem)
    {
        object? target = FindComponent(obj, component);
        value = null;
        type = typeof(object);
        if (target is null)
        {
            var names = obj.GetComponents<Component>().Select(c => c.GetType().Name).Distinct();
            problem = $"has no {component} (its components: {string.Join(", ", names.DefaultIfEmpty("none"))})";
            return false;
        }
        string at = component;
        value = target;
        // Each name is looked up on the value the previous one gave, so "A.B" reads A from the
        // component and then B from A's value. The variable at grows along with it, so a problem
        // names the exact point where the path broke.
        foreach (var name in memberPath.Split('.'))
        {
            if (value is null)
            {
                problem = $"{at} is null";
                return false;
            }
            // The runtime type is searched, not the declared one, so members that only the actual
            // subclass has can be read too.
            var owner = value.GetType();
            var (read, declared) = FindMember(owner, name);
            if (read is null)
            {
                problem = $"{at} ({owner.Name}) has no public field or property '{name}'; it has: {string.Join(", ", MemberNames(owner))}";
                return false;
            }
            try
            {
                value = read(value);
            }
            catch (TargetInvocationException e) when (e.InnerException is { } inner)
            {
                // Reflection wraps an exception thrown by a getter; the inner one is reported as a
                // failed read instead of ending the check.
                problem = $"reading {at}.{name} failed: {inner.GetType().Name}: {inner.Message}";
                return false;
            }
            type = Nullable.GetUnderlyingType(declared!) ?? declared!;
            at += "." + name;
        }
        // A value's runtime type wins, so a member declared as object but holding an int compares
        // as a number. Only a null value keeps the declared type, with Nullable already unwrapped.
        if (value is not null) type = value.GetType();
        problem = null;
        return true;
    }

    private static object? FindComponent(SceneObject obj, string name)
    {
        var components = obj.GetComponents<Component>().ToList();
        // The exact type first, then a base type ("Collider" for a box collider).
        var exact = components.FirstOrDefault(c => c.GetType().Name == name);
        if (exact is not null) return exact;
        // With several matches the first in component order is taken. Transform and SceneObject
        // are tried last, so a component whose type or base has that name comes before them.
        var derived = components.FirstOrDefault(c => BaseNames(c.GetType()).Contains(name));
        if (derived is not null) return derived;
        return name switch
        {
            nameof(Transform) => obj.Transform,
            nameof(SceneObject) => obj,
            _ => null,
        };
    }

    private static IEnumerable<string> BaseNames(Type t)
    {
        // Stops before Component itself, since that name would match whatever component came
        // first.
        for (var b = t.BaseType; b is not null && b != typeof(Component); b = b.BaseType) yield return b.Name;
    }

    private static (Func<object, object?>? Read, Type? Type) FindMember(Type owner, string name)
    {
        var property = owner.GetProperty(name, Public);
        // The getter is checked separately because a property with a public setter and a private
        // getter is found as well. A property that fails these tests falls through to the field
        // lookup.
        if (property is not null && property.GetIndexParameters().Length == 0 && property.GetMethod is { IsPublic: true })
            return (property.GetValue, property.PropertyType);
        var field = owner.GetField(name, Public);
        return field is null ? (null, null) : (field.GetValue, field.FieldType);
    }

    // A component's own members: the engine's (World, Clock, ...) are readable but would drown them.
    private static IEnumerable<string> MemberNames(Type owner) =>
        owner.GetProperties(Public).Where(p => p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true })
            .Select(p => (p.Name, p.DeclaringType))
            .Concat(owner.GetFields(Public).Select(f => (f.Name, f.DeclaringType)))
            .Where(m => !typeof(Component).IsAssignableFrom(owner) || m.DeclaringType != typeof(Component))
            .Select(m => m.Name)
            .Distinct()
            .Order(StringComparer.Ordinal);

    /// <summary>Null when <paramref name="value"/> compares as asked; otherwise what it is instead.</summary>
    public static string? Compare(object? value, Type type, CompareOp op, ScenarioValue expected)
    {
        string want = $"{ScenarioParser.Show(op)} {expected}";
        bool equality = op is CompareOp.Equal or CompareOp.NotEqual;
        // Only the bare word means null; in quotes it is ordinary text.
        bool wantsNull = !expected.Quoted && expected.Raw == "null";
        if (value is null || wantsNull)
        {
            if (!equality) return $"is {Show(value)}; null compares only with = or !=";
            bool same = value is null && wantsNull;
            // Passes when sameness agrees with the operator: a null value against 5 is not the
            // same, so != passes and = fails.
            return same == (op == CompareOp.Equal) ? null : $"is {Show(value)}, expected {want}";
        }
        if (type == typeof(bool))
        {
            if (expected.Quoted || !bool.TryParse(expected.Raw, out bool b)) return $"is a bool ({Show(value)}); compare it with true or false";
            if (!equality) return $"is a bool; it compares only with = or !=";
            return ((bool)value == b) == (op == CompareOp.Equal) ? null : $"is {Show(value)}, expected {want}";
        }
        if (type.IsEnum)
        {
            var names = Enum.GetNames(type);
            // Enum names match in any case, and the declared spelling found here is what the value
            // is compared with below. A number is not accepted in place of a name.
            var name = names.FirstOrDefault(n => n.Equals(expected.Raw, StringComparison.OrdinalIgnoreCase));
            if (name is null) return $"is a {type.Name} ({value}); compare it with one of {string.Join(", ", names)}";
            if (!equality) return $"is a {type.Name}; it compares only with = or !=";
            return (value.ToString() == name) == (op == CompareOp.Equal) ? null : $"is {value}, expected {want}";
        }
        if (IsNumber(type))
        {
            if (expected.Quoted || !double.TryParse(expected.Raw, NumberStyles.Float, CultureInfo.InvariantCulture, out double n))
                return $"is a number ({Show(value)}); compare it with a number, not {expected}";
            double have = Convert.ToDouble(value, CultureInfo.InvariantCulture);
            // Whole numbers compare exactly. Others count as equal within 1e-5, scaled up by the
            // expected value once that exceeds 1: against 2000 the margin is 0.02, so 2000.01
            // gives order 0, which satisfies = and <= but not >.
            int order = IsWhole(type) || Math.Abs(have - n) > 1e-5 * Math.Max(1.0, Math.Abs(n)) ? have.CompareTo(n) : 0;
            return Holds(order, op) ? null : $"is {Show(value)}, expected {want}";
        }
        if (type == typeof(string) || type == typeof(char))
        {
            if (!equality) return $"is text ({Show(value)}); it compares only with = or !=";
            // Text compares case-sensitively, and the expected value may be written with or
            // without quotes.
            return (value.ToString() == expected.Raw) == (op == CompareOp.Equal) ? null : $"is {Show(value)}, expected {want}";
        }
        return $"is a {type.Name} ({Show(value)}); compare one of its members (numbers, bools, enums, text), or with null";
    }

    /// <summary>
    /// Takes the sign of a CompareTo result, actual against expected: a negative order means the
    /// actual value is the smaller.
    /// </summary>
    public static bool Holds(int order, CompareOp op) => op switch
    {
        CompareOp.Equal => order == 0,
        CompareOp.NotEqual => order != 0,
        CompareOp.Less => order < 0,
        CompareOp.Greater => order > 0,
        CompareOp.LessOrEqual => order <= 0,
        _ => order >= 0,
    };

    private static bool IsWhole(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) ||
        t == typeof(sbyte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort);

    private static bool IsNumber(Type t) => IsWhole(t) || t == typeof(float) || t == typeof(double) || t == typeof(decimal);

    /// <summary>
    /// Formats with the invariant culture, the same one Compare parses with, so a message shows 0.5
    /// with a point whatever the machine's locale.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
