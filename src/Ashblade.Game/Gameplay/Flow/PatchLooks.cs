/*
 * Maps a level's ground look to a fixed set of colours for ground, sky and fog, and ambient light,
 * through one stateless switch.
 */
using Ashblade.Engine;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>The plain colours of each ground look until the environment kit dresses them: ground, sky and fog, ambient light.</summary>
public readonly record struct PatchColors(Color Ground, Color Sky, Color Ambient);

public static class PatchLooks
{
    /// <summary>
    /// A look with no arm of its own falls to the last one, a green ground under a pale blue sky,
    /// so a new member of the enum gets those colours silently instead of throwing.
    /// </summary>
    public static PatchColors Of(PatchLook look) => look switch
    {
        PatchLook.River => new(new Color(82, 110, 70), new Color(150, 180, 204), new Color(92, 100, 116)),
        PatchLook.Rocks => new(new Color(120, 112, 96), new Color(170, 172, 180), new Color(100, 98, 104)),
        PatchLook.Forest => new(new Color(58, 84, 52), new Color(110, 130, 132), new Color(70, 82, 88)),
        PatchLook.Village => new(new Color(112, 104, 78), new Color(196, 170, 140), new Color(104, 96, 96)),
        PatchLook.Mountain => new(new Color(104, 108, 100), new Color(176, 190, 206), new Color(96, 104, 120)),
        PatchLook.Fortress => new(new Color(96, 88, 74), new Color(150, 120, 110), new Color(96, 86, 90)),
        _ => new(new Color(86, 112, 66), new Color(160, 190, 214), new Color(90, 96, 110)),
    };
}
