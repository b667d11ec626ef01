namespace Ashblade.Engine;

/// <summary>
/// A clip file that is missing, is not valid JSON or does not describe a clip. The message names
/// the file and, where there is one, the field, so it can be fixed at once.
/// </summary>
public sealed class AnimationClipException : Exception
{
    public AnimationClipException(string file, string? field, string problem, Exception? inner = null)
        : base(field is null ? $"{file}: {problem}" : $"{file}: field '{field}' {problem}", inner)
    {
        File = file;
        Field = field;
    }

    public string File { get; }

    public string? Field { get; }
}
