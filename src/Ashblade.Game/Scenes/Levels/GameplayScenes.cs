using Ashblade.Engine;
using Ashblade.Game.Gameplay.Flow;

namespace Ashblade.Game.Scenes.Levels;

/// <summary>
/// The gameplay scenes. Each story scene holds a level for every one of the 25 missions, since
/// the next mission reloads the scene it is in whatever its index; the wave scenes hold their
/// modes' levels (Team Battle plays in the defend scene).
/// </summary>
public static class GameplayScenes
{
    public const string StoryOne = "StoryOne_Levels";
    public const string StoryTwo = "StoryTwo_Levels";
    public const string DefendTheBase = "DefendTheBase";
    public const string ZombieMode = "ZombieMode";

    public static readonly IReadOnlyList<string> Names = [StoryOne, StoryTwo, DefendTheBase, ZombieMode];

    public static void Register(World world, GameplayBindings bindings)
    {
        foreach (var name in Names) world.Scenes.Register(name, w => GameplaySceneBuilder.Build(w, name, bindings));
        WaveTrials.Register(world, bindings);
    }
}
