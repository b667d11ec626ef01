namespace Ashblade.Game.Content;

/// <summary>A fault the content lint found: the field it is in and what is wrong with it.</summary>
public sealed record ContentProblem(string Field, string Message)
{
    public override string ToString() => $"{Field}: {Message}";
}
