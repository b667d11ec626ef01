using System.Text.Json;

namespace Ashblade.Game.Content;

public sealed partial class ContentFile
{
    /// <summary>An array of objects, each read through a view that names its place in the file.</summary>
    public IReadOnlyList<ContentFile> ObjectArray(string field, int minLength) =>
        Array(field, minLength)
            .Select((e, i) => new ContentFile(Path, Expect(e, JsonValueKind.Object, $"{field}[{i}]", "an object"), $"{_prefix}{field}[{i}]."))
            .ToArray();

    /// <summary>A nested object, or null when the field is absent or null.</summary>
    public ContentFile? OptionalObject(string field) =>
        IsAbsent(field) ? null : new ContentFile(Path, Get(field, JsonValueKind.Object, "an object"), $"{_prefix}{field}.");

    /// <summary>A text, or null when the field is absent or null.</summary>
    public string? OptionalText(string field) => IsAbsent(field) ? null : Text(field);

    /// <summary>One of a fixed set of words; the error lists the words allowed.</summary>
    public T OneOf<T>(string field, IReadOnlyDictionary<string, T> words) => Word(Text(field), field, words);

    public T[] OneOfArray<T>(string field, IReadOnlyDictionary<string, T> words) =>
        TextArray(field, 0).Select((w, i) => Word(w, $"{field}[{i}]", words)).ToArray();

    /// <summary>
    /// Refuses a field this object does not know: inside a nested object a misspelt key would
    /// otherwise read as absent and quietly change what the object means.
    /// </summary>
    public void RefuseUnknownFields(params string[] known)
    {
        foreach (string name in FieldNames)
            if (!known.Contains(name))
                throw Error(name, $"is not known here; the fields are {string.Join(", ", known)}");
    }

    private bool IsAbsent(string field) =>
        !_root.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null;

    private T Word<T>(string text, string field, IReadOnlyDictionary<string, T> words) =>
        words.TryGetValue(text, out var value)
            ? value
            : throw Error(field, $"is \"{text}\"; it must be one of {string.Join(", ", words.Keys)}");
}
