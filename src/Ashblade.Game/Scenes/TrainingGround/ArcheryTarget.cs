using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Game.Scenes.TrainingGround;

/// <summary>A round straw boss on a stand: counts the arrows that strike it and how near the centre they came.</summary>
public sealed class ArcheryTarget : Component
{
    /// <summary>Metres from the shooting line.</summary>
    public float Range { get; set; }

    public float Radius { get; set; } = 0.6f;

    /// <summary>The face's centre, where an archer aims.</summary>
    public Transform? Face { get; set; }

    public int Hits { get; private set; }

    /// <summary>Rings from the centre of the last hit: 0 the gold, 4 the outer white; -1 before any.</summary>
    public int LastRing { get; private set; } = -1;

    public int BestRing { get; private set; } = -1;

    /// <summary>Scores an arrow that stuck at <paramref name="point"/>.</summary>
    public int Score(Vector3 point)
    {
        var centre = Face?.Position ?? Transform.Position;
        var normal = Face?.Up ?? Transform.Forward;
        var off = point - centre;
        off -= normal * Vector3.Dot(off, normal);
        int ring = Math.Clamp((int)(off.Length() / (Radius / 5f)), 0, 4);
        Hits++;
        LastRing = ring;
        if (BestRing < 0 || ring < BestRing) BestRing = ring;
        return ring;
    }
}
