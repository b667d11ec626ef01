namespace Ashblade.Game.Content;

/// <summary>
/// A content file that is missing, is not valid JSON or lacks what the code needs. The message
/// names the file and, where there is one, the field, so a designer can fix it at once.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? field, string problem, Exception? inner = null)
        : base(field is null ? $"{file}: {problem}" : $"{file}: field '{field}' {problem}", inner)
    {
        File = file;
        Field = field;
    }

    public string File { get; }

    public string? Field { get; }
}
