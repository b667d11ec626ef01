namespace Ashblade.Engine;

/// <summary>What an animator state plays: a clip, or a blend of clips by a parameter.</summary>
public abstract class Motion
{
    private protected Motion(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>Whether a state made with this motion loops unless it says otherwise.</summary>
    public abstract bool IsLooping { get; }

    /// <summary>The clips this motion may sample, for binding them to a figure.</summary>
    internal abstract IEnumerable<AnimationClip> Clips { get; }

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
