/*
 * Reads numbers, booleans and vectors out of a content object. Required accessors throw an error
 * naming the field when it is missing or of the wrong kind. Optional ones ask IsAbsent first, so a
 * missing or null field gives the fallback or an empty list, while a present but malformed value
 * still throws. Every float, alone or inside a vector, ends in AsNumber.
 */
using System.Numerics;
using System.Text.Json;

namespace Ashblade.Game.Content;

public sealed partial class ContentFile
{
    /// <summary>A finite number; whole numbers read as well.</summary>
    public float Number(string field) => AsNumber(Get(field, JsonValueKind.Number, "a number"), field);

    public float OptionalNumber(string field, float fallback) => IsAbsent(field) ? fallback : Number(field);

    public bool Bool(string field)
    {
        // Looked up directly because Get checks for a single kind, and JSON booleans have two,
        // True and False.
        if (!_root.TryGetProperty(field, out var value)) throw Error(field, "is missing");
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(field, $"must be true or false, not {value.ValueKind.ToString().ToLowerInvariant()}"),
        };
    }

    public bool OptionalBool(string field, bool fallback) => IsAbsent(field) ? fallback : Bool(field);

    /// <summary>
    /// The range binds only a value found in the file; the fallback is returned unchecked.
    /// </summary>
    public int OptionalInt(string field, int fallback, int min = int.MinValue, int max = int.MaxValue) => IsAbsent(field) ? fallback : Int(field, min, max);

    /// <summary>A point or size written as [x, y, z].</summary>
    public Vector3 Vector3(string field) => AsVector3(Get(field, JsonValueKind.Array, "an array [x, y, z]"), field);

    public Vector2 Vector2(string field)
    {
        var items = Get(field, JsonValueKind.Array, "an array [x, z]").EnumerateArray().ToArray();
        if (items.Length != 2) throw Error(field, $"has {items.Length} numbers; it must be [x, z]");
        // The file's second number, z, lands in the vector's Y.
        return new Vector2(AsNumber(items[0], $"{field}[0]"), AsNumber(items[1], $"{field}[1]"));
    }

    /// <summary>A list of points, each [x, y, z]; absent reads as none.</summary>
    public IReadOnlyList<Vector3> OptionalVector3Array(string field) =>
        IsAbsent(field)
            ? []
            : Array(field, 0).Select((e, i) => AsVector3(Expect(e, JsonValueKind.Array, $"{field}[{i}]", "an array [x, y, z]"), $"{field}[{i}]")).ToArray();

    /// <summary>An array of objects, or none when the field is absent.</summary>
    public IReadOnlyList<ContentFile> OptionalObjectArray(string field) => IsAbsent(field) ? [] : ObjectArray(field, 0);

    /// <summary>The path of a field of this object, for messages that are not thrown.</summary>
    public string FieldPath(string field) => _prefix + field;

    private Vector3 AsVector3(JsonElement array, string field)
    {
        // EnumerateArray throws on any other kind, so callers check for an array first.
        var items = array.EnumerateArray().ToArray();
        if (items.Length != 3) throw Error(field, $"has {items.Length} numbers; it must be [x, y, z]");
        return new Vector3(AsNumber(items[0], $"{field}[0]"), AsNumber(items[1], $"{field}[1]"), AsNumber(items[2], $"{field}[2]"));
    }

    private float AsNumber(JsonElement value, string field)
    {
        // Vector elements arrive here with their kind unchecked, and GetDouble would throw an
        // exception that names no field.
        if (value.ValueKind != JsonValueKind.Number)
            throw Error(field, $"must be a number, not {value.ValueKind.ToString().ToLowerInvariant()}");
        double d = value.GetDouble();
        float f = (float)d;
        // A number such as 1e39 fits a double but becomes infinity as a float, so it is refused
        // here.
        if (!float.IsFinite(f)) throw Error(field, $"is {value.GetRawText()}, which is out of range");
        return f;
    }
}
