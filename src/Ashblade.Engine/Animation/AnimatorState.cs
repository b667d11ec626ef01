namespace Ashblade.Engine;

/// <summary>One state of an animator layer: the motion it plays and how.</summary>
public sealed class AnimatorState
{
    private Motion? _motion;

    internal AnimatorState(AnimatorLayer layer, string name)
    {
        Layer = layer;
        Name = name;
    }

    public AnimatorLayer Layer { get; }

    /// <summary>
    /// The transitions that can leave this state, in the order they were added (its own and the
    /// any-state ones); built on first use, dropped when the layer gains a transition.
    /// </summary>
    internal AnimatorTransition[]? Outgoing;

    public string Name { get; }

    /// <summary>What the state plays; null holds the pose beneath. Setting it also sets <see cref="Loop"/> from it.</summary>
    public Motion? Motion
    {
        get => _motion;
        set
        {
            _motion = value;
            Loop = value?.IsLooping ?? false;
            Layer.Animator.MarkUnbound();
        }
    }

    /// <summary>Plays again from the start at the end; otherwise it holds its last pose and is done.</summary>
    public bool Loop { get; set; }

    /// <summary>Playback rate of the motion (the state's clock in seconds is not affected).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/> (a walk played at the pace the body moves).</summary>
    public string? SpeedParameter { get; set; }

    internal float Rate => SpeedParameter is null ? Speed : Speed * Layer.Animator.GetFloat(SpeedParameter);

    /// <summary>Seconds one pass of the motion takes now; 0 for none.</summary>
    internal double Length => _motion switch
    {
        AnimationClip clip => clip.Length,
        BlendTree1D tree => tree.LengthAt(Layer.Animator.GetFloat(tree.Parameter)),
        _ => 0,
    };

    /// <summary>The clip whose events the state fires now.</summary>
    internal AnimationClip? EventClip => _motion switch
    {
        AnimationClip clip => clip,
        BlendTree1D tree => tree.Heavier(Layer.Animator.GetFloat(tree.Parameter)),
        _ => null,
    };

    public override string ToString() => $"{Layer.Name}/{Name}";
}
