using System.Numerics;

namespace Ashblade.Kits.AI;

/// <summary>A place about to hurt whoever stands in it: a lit grenade. Its owner moves it and takes it off the board.</summary>
public sealed class Danger
{
    public Vector3 Position { get; set; }
    public float Radius { get; set; }
}

/// <summary>
/// The dangers on the ground now, for enemies to step away from. Whoever lights one posts it and
/// takes it off again when it is spent.
/// </summary>
public sealed class DangerBoard
{
    private readonly List<Danger> _live = new();

    public int Count => _live.Count;

    public void Add(Danger danger)
    {
        if (!_live.Contains(danger)) _live.Add(danger);
    }

    public void Remove(Danger danger) => _live.Remove(danger);

    /// <summary>
    /// The flat way out of the nearest danger that reaches <paramref name="at"/> (its radius and
    /// <paramref name="margin"/>); false when none does. Standing on one, any way is out.
    /// </summary>
    public bool TryEscape(Vector3 at, float margin, out Vector3 away)
    {
        away = Vector3.Zero;
        float best = float.PositiveInfinity;
        foreach (var d in _live)
        {
            var flat = new Vector3(at.X - d.Position.X, 0f, at.Z - d.Position.Z);
            float distance = flat.Length();
            float reach = d.Radius + margin;
            if (distance >= reach || distance >= best) continue;
            best = distance;
            away = distance > 1e-3f ? flat / distance : Vector3.UnitX;
        }
        return best < float.PositiveInfinity;
    }
}
