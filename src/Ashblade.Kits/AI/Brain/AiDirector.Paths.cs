namespace Ashblade.Kits.AI.Brain;

public sealed partial class AiDirector
{
    private readonly Queue<AiBrain> _pathQueue = new();

    /// <summary>Puts a brain in line for a path search to its <see cref="AiBrain.PathGoal"/>; once in line is enough.</summary>
    internal void QueuePath(AiBrain brain)
    {
        if (brain.PathQueued) return;
        brain.PathQueued = true;
        _pathQueue.Enqueue(brain);
    }

    /// <summary>
    /// Serves the line oldest first until this step's cells are spent, so a crowd that all
    /// wants a path at once is served over a few steps instead of in one long one.
    /// </summary>
    private int ServePaths()
    {
        int cells = 0, searches = 0;
        while (_pathQueue.Count > 0 && cells < PathCellsPerStep)
        {
            var brain = _pathQueue.Dequeue();
            brain.PathQueued = false;
            if (brain.DirectorSlot < 0 || !brain.IsAlive) continue;
            if (_finder is null)
            {
                brain.PathServed(null);
                continue;
            }
            var result = _finder.FindPath(brain.Body.Position, brain.PathGoal, brain.PathBuffer);
            cells += Math.Max(1, result.Expanded);
            searches++;
            brain.PathServed(result);
        }
        return searches;
    }
}
