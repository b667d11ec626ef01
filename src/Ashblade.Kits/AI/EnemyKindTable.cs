using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ashblade.Kits.AI;

/// <summary>
/// The enemy kinds by id. <see cref="Defaults"/> are the kit's own (EnemyKinds.json beside this
/// file); the game reads its own file with <see cref="Parse"/> and lays it over them with <see cref="With"/>.
///
/// Reading is strict: unknown or repeated fields, missing required ones, wrong types, enum values
/// by number, values out of range and repeated ids are all refused with the file, line and kind
/// in the message, so a designer's typo never turns into a silently different enemy.
/// </summary>
public sealed partial class EnemyKindTable
{
    private const string DefaultsResource = "Ashblade.Kits.AI.EnemyKinds.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        AllowDuplicateProperties = false,
        AllowTrailingCommas = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    private static readonly Lazy<EnemyKindTable> LazyDefaults = new(LoadDefaults);

    private readonly List<EnemyKind> _kinds;
    private readonly Dictionary<string, EnemyKind> _byId;

    private EnemyKindTable(List<EnemyKind> kinds)
    {
        _kinds = kinds;
        _byId = kinds.ToDictionary(k => k.Id, StringComparer.Ordinal);
    }

    /// <summary>The kit's own kinds: bandit, guard, archer, brute, the zombies and the wave intruders.</summary>
    public static EnemyKindTable Defaults => LazyDefaults.Value;

    public IReadOnlyList<EnemyKind> Kinds => _kinds;

    public EnemyKind this[string id] => _byId.TryGetValue(id, out var kind) ? kind
        : throw new KeyNotFoundException($"There is no enemy kind \"{id}\"; the kinds are {string.Join(", ", _kinds.Select(k => k.Id))}.");

    public bool TryGet(string id, out EnemyKind kind) => _byId.TryGetValue(id, out kind!);

    /// <summary>The kinds that play <paramref name="role"/> in the waves, in file order.</summary>
    public IEnumerable<EnemyKind> InWave(WaveRole role) => _kinds.Where(k => k.Wave == role);

    /// <summary>This table with <paramref name="overrides"/>' kinds replacing those of the same id and the new ones added after.</summary>
    public EnemyKindTable With(EnemyKindTable overrides)
    {
        var kinds = _kinds.Select(k => overrides.TryGet(k.Id, out var o) ? o : k).ToList();
        kinds.AddRange(overrides._kinds.Where(o => !_byId.ContainsKey(o.Id)));
        return new EnemyKindTable(kinds);
    }

    /// <summary>Reads a kinds file; <paramref name="source"/> names it in messages.</summary>
    public static EnemyKindTable Parse(string json, string source)
    {
        EnemyKindFile? file;
        try
        {
            file = JsonSerializer.Deserialize<EnemyKindFile>(json, Options);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is { } line ? $", line {line + 1}" : "";
            throw new EnemyKindException($"{source}{where}: {Plain(e)}", e);
        }
        if (file is null) throw new EnemyKindException($"{source}: expected an object with a \"kinds\" list, not null.");

        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < file.Kinds.Count; i++)
        {
            var kind = file.Kinds[i];
            string name = kind is null || string.IsNullOrWhiteSpace(kind.Id) ? $"kind {i + 1}" : $"kind \"{kind.Id}\"";
            if (kind is null) throw new EnemyKindException($"{source}: {name} is null.");
            if (kind.Problem() is { } problem) throw new EnemyKindException($"{source}: {name}: {problem}.");
            // Ids differing only in case would be read as one by a designer and as two by the code.
            if (!seen.Add(kind.Id)) throw new EnemyKindException($"{source}: {name} is there twice.");
        }
        return new EnemyKindTable(file.Kinds);
    }

    /// <summary>Reads a kinds file from disk; a missing or unreadable file is an <see cref="EnemyKindException"/> too.</summary>
    public static EnemyKindTable Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new EnemyKindException($"{path}: could not be read ({e.Message}).", e);
        }
        return Parse(json, path);
    }

    private static EnemyKindTable LoadDefaults()
    {
        using var stream = typeof(EnemyKindTable).Assembly.GetManifestResourceStream(DefaultsResource)
            ?? throw new InvalidOperationException($"The kit was built without {DefaultsResource}.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), "EnemyKinds.json");
    }
}
