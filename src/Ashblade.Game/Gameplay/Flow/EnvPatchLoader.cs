using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>A switch that shows one environment patch of several, chosen by a level number from 1 to 20.</summary>
public sealed class EnvPatchLoader : Component
{
    public SceneObject?[] patches = [];

    // By level number 1 to 20: the patch shown. From 15 on every level logs "Level 15".
    private static readonly int[] PatchOfLevel = [0, 1, 2, 2, 3, 3, 4, 5, 5, 4, 6, 6, 6, 0, 1, 2, 3, 4, 5, 6];

    public static int? PatchFor(int value) => value is >= 1 and <= 20 ? PatchOfLevel[value - 1] : null;

    public void DecidePatch(int value)
    {
        if (PatchFor(value) is not { } chosen) return;
        Log.Info("Level " + Math.Min(value, 15).ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < patches.Length; i++) patches[i]?.SetActive(i == chosen);
    }
}
