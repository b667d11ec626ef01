using System.Numerics;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>What the player is shown of where to go next: the objective marker.</summary>
public interface IObjectiveGuide
{
    /// <summary>The world point the objective marker stands over, or null while the task is to beat the foes at hand.</summary>
    Vector3? MarkerPosition { get; }

    /// <summary>True when reaching the marker is not enough and the action button (F) must be pressed there.</summary>
    bool MarkerNeedsAction { get; }
}
