/*
 * Turns the JsonException that Parse catches into a short message for a designer. Plain tells
 * failures apart by the serializer's English wording, so a text that passes no test keeps the
 * serializer's own sentence. Expected and Names word the wrong-type case.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Ashblade.Kits.AI;

public sealed partial class EnemyKindTable
{
    /// <summary>The serializer's complaint in a designer's words, with where in the file it is.</summary>
    private static string Plain(JsonException e)
    {
        string message = e.Message;
        // The root path "$" gives an empty string; "$.kinds[2].health" gives "kinds[2].health",
        // whose field is "health".
        string path = e.Path is { Length: > 1 } p ? p.TrimStart('$', '.') : "";
        string field = path.Length == 0 ? "" : Regex.Match(path, @"[^.\[\]]+$").Value;
        string at = path.Length == 0 ? "" : $" (at {path})";
        if (message.Contains("could not be mapped to any .NET member")) return $"unknown field \"{field}\"{at}";
        if (message.Contains("doesn't allow setting null values")) return $"\"{field}\" must not be null{at}";
        if (message.StartsWith("Duplicate property")) return $"\"{field}\" is given twice{at}";
        // The greedy group swallows the closing full stop, hence the TrimEnd.
        if (Regex.Match(message, "missing required properties including: (.*)\\.?$") is { Success: true } missing)
            return $"missing {missing.Groups[1].Value.TrimEnd('.').Replace("'", "\"")}{at}";
        if (Regex.Match(message, @"could not be converted to ([\w.]+)") is { Success: true } type)
            return $"{(field.Length == 0 ? "the file" : $"\"{field}\"")} {Expected(type.Groups[1].Value.TrimEnd('.'))}{at}";
        // Drops the serializer's path and line suffix, as Parse and the at text already give the
        // place.
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message) + at;
    }

    /// <summary>
    /// Matches full type names, so a renamed or moved enum falls to the last arm.
    /// </summary>
    private static string Expected(string type) => type switch
    {
        "System.Int32" => "must be a whole number",
        "System.Single" => "must be a number",
        "System.Boolean" => "must be true or false",
        "System.String" => "must be text",
        "Ashblade.Kits.AI.EnemyWeapon" => "must be one of " + Names<EnemyWeapon>(),
        "Ashblade.Kits.AI.WaveRole" => "must be one of " + Names<WaveRole>(),
        "Ashblade.Kits.AI.EnemyKindFile" => "must be an object with a \"kinds\" list",
        _ => "has the wrong kind of value",
    };

    /// <summary>
    /// Same camel case as the converter in Options, so the names listed are those it reads.
    /// </summary>
    private static string Names<T>() where T : struct, Enum =>
        string.Join(", ", Enum.GetNames<T>().Select(n => JsonNamingPolicy.CamelCase.ConvertName(n)));
}
