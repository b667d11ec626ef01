using System.Numerics;

namespace Ashblade.Kits.Navigation;

/// <summary>
/// One moving body as local steering sees it. The game writes its position and the velocity it
/// really moved at each frame; steering reads them to keep agents from walking into each other.
/// </summary>
public sealed class SteeringAgent
{
    public Vector3 Position { get; set; }

    /// <summary>The velocity the agent moved at last; steering predicts from it.</summary>
    public Vector3 Velocity { get; set; }

    public float Radius { get; set; } = 0.35f;

    public float MaxSpeed { get; set; } = 4.5f;

    /// <summary>
    /// Whether this agent steers round others too. Agents that do share each avoidance half and
    /// half; one that does not (the player, a cart on rails) is given a wide berth by the others alone.
    /// </summary>
    public bool Avoids { get; set; } = true;

    /// <summary>Whatever the game wants to find from an agent: its character, its object.</summary>
    public object? Owner { get; set; }

    internal int Slot = -1;
}
