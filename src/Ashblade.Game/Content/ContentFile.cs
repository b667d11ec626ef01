/*
 * Loads a JSON file into memory and hands out its fields as checked values. Load turns read and
 * parse failures into ContentException, then keeps the root object. An accessor goes through Get,
 * which finds the field, and Expect, which checks its kind; AsText and AsInt then check the value
 * itself. Error puts the object's prefix before the field name, so helpers take names relative to
 * this object.
 */
using System.Text.Json;

namespace Ashblade.Game.Content;

/// <summary>
/// One JSON content file, read whole, with accessors that name the file and the field in every
/// error. Content lives in the content folder next to the binaries. An object nested in the file
/// is read through a view of its own whose errors carry the whole path ("plan[3].buttons[1]").
/// </summary>
public sealed partial class ContentFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    private readonly JsonElement _root;
    /// <summary>
    /// Empty for the root; a nested view's ends in a dot, so "plan[3]." and "name" join as
    /// "plan[3].name".
    /// </summary>
    private readonly string _prefix;

    private ContentFile(string path, JsonElement root, string prefix = "")
    {
        Path = path;
        _root = root;
        _prefix = prefix;
    }

    public static string Directory => System.IO.Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The full path of a content file given by its name inside the content folder.</summary>
    public static string PathOf(string name) => System.IO.Path.Combine(Directory, name);

    public string Path { get; }

    public static ContentFile Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Both not-found types derive from IOException, so the filter above lets them in.
            string problem = e is FileNotFoundException or DirectoryNotFoundException
                ? "not found"
                : "could not be read: " + e.Message;
            throw new ContentException(path, null, problem, e);
        }
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentException(path, null, "must hold one JSON object");
            // Disposing the document invalidates its elements; the clone outlives it, so the
            // accessors keep working after Load returns.
            return new ContentFile(path, doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw new ContentException(path, null, $"is not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
    }

    public IEnumerable<string> FieldNames => _root.EnumerateObject().Select(p => p.Name);

    public string Text(string field) => AsText(Get(field, JsonValueKind.String, "text"), field);

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue) => AsInt(Get(field, JsonValueKind.Number, "a whole number"), field, min, max);

    public string[] TextArray(string field, int minLength) =>
        Array(field, minLength).Select((e, i) => AsText(Expect(e, JsonValueKind.String, $"{field}[{i}]", "text"), $"{field}[{i}]")).ToArray();

    public int[] IntArray(string field, int minLength, int min = int.MinValue, int max = int.MaxValue) =>
        Array(field, minLength).Select((e, i) => AsInt(Expect(e, JsonValueKind.Number, $"{field}[{i}]", "a whole number"), $"{field}[{i}]", min, max)).ToArray();

    /// <summary>An error about one field of this object, named with its whole path.</summary>
    public ContentException Error(string field, string problem) => new(Path, _prefix + field, problem);

    /// <summary>
    /// A minimum of 0 accepts an empty array, but a missing field still throws in Get.
    /// </summary>
    private JsonElement[] Array(string field, int minLength)
    {
        var items = Get(field, JsonValueKind.Array, "an array").EnumerateArray().ToArray();
        if (items.Length < minLength)
            throw Error(field, $"has {items.Length} entries; at least {minLength} are needed");
        return items;
    }

    private JsonElement Get(string field, JsonValueKind kind, string kindName)
    {
        if (!_root.TryGetProperty(field, out var value))
            throw Error(field, "is missing");
        return Expect(value, kind, field, kindName);
    }

    /// <summary>
    /// A JSON null has a kind of its own, so a required field set to null is refused here as "not
    /// null".
    /// </summary>
    private JsonElement Expect(JsonElement value, JsonValueKind kind, string field, string kindName)
    {
        if (value.ValueKind != kind)
            throw Error(field, $"must be {kindName}, not {value.ValueKind.ToString().ToLowerInvariant()}");
        return value;
    }

    private string AsText(JsonElement value, string field)
    {
        // GetString gives null only for a JSON null, which the callers' kind check has ruled out.
        string text = value.GetString()!;
        // Blank text counts as empty, yet accepted text is returned with its outer spaces intact.
        if (text.Trim().Length == 0) throw Error(field, "is empty");
        return text;
    }

    private int AsInt(JsonElement value, string field, int min, int max = int.MaxValue)
    {
        // Fails for fractions and for numbers beyond 32 bits: 1.5 and 3000000000 are both refused.
        if (!value.TryGetInt32(out int n))
            throw Error(field, $"must be a whole number, not {value.GetRawText()}");
        // Both bounds are inclusive, so with min 1 a value of 1 passes and 0 throws.
        if (n < min) throw Error(field, $"is {n}; it must be at least {min}");
        if (n > max) throw Error(field, $"is {n}; it must be at most {max}");
        return n;
    }
}
