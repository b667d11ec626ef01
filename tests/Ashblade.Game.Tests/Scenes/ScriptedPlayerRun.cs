using Ashblade.Engine;
using Ashblade.Game.Gameplay.AutoPlay;
using Ashblade.Kits.AI.Brain;

namespace Ashblade.Game.Tests.Scenes;

internal static class ScriptedPlayerRun
{
    private const float Frame = 1f / 60f;

    /// <summary>Lets the scripted player play until no foe stands or <paramref name="seconds"/> of game time pass; the seconds it took.</summary>
    public static float Fight(this ScriptedPlayer player, World world, float seconds, Func<bool>? stop = null)
    {
        float t = 0f;
        for (; t < seconds; t += Frame)
        {
            player.Step();
            world.Frame(Frame);
            if (!world.FindObjectsOfType<AiBrain>().Any(b => b.IsAlive && !b.IsCompanion) || stop?.Invoke() == true) break;
        }
        return t;
    }
}
