using Ashblade.Engine;
using Ashblade.Game.Profile;
using Ashblade.Kits.AI;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>
/// A named trigger volume of a level, with what its mission trigger needs: the triggers of a
/// later issue act on these by <see cref="kind"/>. The box is the object's trigger collider.
/// </summary>
public sealed class MissionVolume : Component
{
    public VolumeKind kind;

    /// <summary>The sleeping enemy a stealth volume wakes, and the perception it gives it.</summary>
    public SceneObject? characterAI;
    public PerceptionSettings? perception;

    /// <summary>The hint a message volume shows.</summary>
    public string msg = "";

    public TutorialTriggerType triggerType;

    /// <summary>What a task shows when it is done.</summary>
    public SceneObject? EnableAfterComplete;
}
