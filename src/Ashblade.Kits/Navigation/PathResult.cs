namespace Ashblade.Kits.Navigation;

public enum PathStatus
{
    /// <summary>The path list holds the way from start to goal.</summary>
    Found,
    /// <summary>Start and goal lie in regions that do not reach each other (an enclosed room, an island).</summary>
    NoPath,
    /// <summary>No walkable cell near the start, within the snap distance.</summary>
    NoWalkableStart,
    /// <summary>No walkable cell near the goal that the start can reach, within the snap distance.</summary>
    NoWalkableGoal,
    /// <summary>The search looked at more cells than its budget allows; try again from nearer.</summary>
    BudgetExhausted,
}

/// <param name="Expanded">Cells the search took from its open list.</param>
/// <param name="StartMoved">The start lay in a blocked cell and the path begins at the nearest walkable one.</param>
/// <param name="GoalMoved">The goal lay in a blocked cell and the path ends at the nearest reachable one.</param>
public readonly record struct PathResult(PathStatus Status, int Expanded, bool StartMoved, bool GoalMoved)
{
    public bool Found => Status == PathStatus.Found;
}
