using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI;
using Ashblade.Kits.Weapons;

namespace Ashblade.Kits.Combat.Projectiles;

/// <summary>
/// The arrows of a scene, made once and reused: loosing one takes a resting arrow (or, when all
/// are out, the one stuck longest) so shooting makes no garbage once the pool is warm. Arrows
/// go back after <see cref="StuckSeconds"/> in a target or <see cref="FlightSeconds"/> in the air.
/// Bind a shooter with <see cref="Bind(Shooter, Func{Vector3}, Func{Vector3})"/> or feed it the
/// AI archers' <see cref="ArrowLoose"/> events with <see cref="Launch(ArrowLoose)"/>.
/// Resting arrows stay active with no mesh to draw: switching objects on and off costs the
/// engine's lifecycle calls, which allocate.
/// </summary>
public sealed class ArrowPool : Component
{
    private readonly List<Arrow> _arrows = new();
    private readonly Queue<Arrow> _resting = new();
    private readonly List<Arrow> _out = new();

    /// <summary>Arrows made when the pool starts.</summary>
    public int Capacity { get; set; } = 32;

    public float StuckSeconds { get; set; } = 20f;
    public float FlightSeconds { get; set; } = 8f;

    /// <summary>An arrow falling below this height is taken back.</summary>
    public float FloorY { get; set; } = -200f;

    /// <summary>How deep a head sinks into what it strikes, metres.</summary>
    public float Penetration { get; set; } = 0.06f;

    public int LayerMask { get; set; } = PhysicsSystem.AllLayers;

    /// <summary>Every arrow the pool owns (resting and out).</summary>
    public IReadOnlyList<Arrow> Arrows => _arrows;

    public int OutCount => _out.Count;

    /// <summary>An arrow struck something; the scene's hit feedback and sounds bind here.</summary>
    public event Action<ArrowImpact>? Impact;

    protected override void OnCreated() => Warm();

    /// <summary>Makes arrows up to <see cref="Capacity"/>; also replaces any lost with what they stuck in.</summary>
    public void Warm()
    {
        _arrows.RemoveAll(a => a.SceneObject.IsDestroyed || a.SceneObject.IsDestroying);
        _out.RemoveAll(a => a.SceneObject.IsDestroyed || a.SceneObject.IsDestroying);
        while (_arrows.Count < Math.Max(1, Capacity))
        {
            var o = WeaponBuilder.BuildArrow(World, SceneObject, $"Arrow{_arrows.Count}");
            var arrow = o.AddComponent(new Arrow { Pool = this });
            arrow.Hide();
            _arrows.Add(arrow);
            _resting.Enqueue(arrow);
        }
    }

    /// <summary>Looses an arrow with its head at <paramref name="tip"/> along <paramref name="direction"/>.</summary>
    public Arrow Launch(ArrowShot shot, Vector3 tip, Vector3 direction, SceneObject? shooter)
    {
        var arrow = Take();
        arrow.Launch(shot, tip, direction.LengthSquared() > 1e-10f ? direction : Vector3.UnitZ, shooter);
        _out.Add(arrow);
        return arrow;
    }

    public Arrow Launch(ArrowLoose loose) => Launch(loose.Shot, loose.Origin, loose.Direction, loose.Shooter);

    /// <summary>Looses the shooter's shots from <paramref name="tip"/> towards <paramref name="aimPoint"/>, allowing for the drop.</summary>
    public void Bind(Shooter shooter, Func<Vector3> tip, Func<Vector3> aimPoint)
    {
        shooter.Shot += shot =>
        {
            var from = tip();
            var at = aimPoint();
            var dir = Ballistics.Aim(from, at, shot.Speed, shot.Gravity) ?? at - from;
            Launch(shot, from, dir, shooter.SceneObject);
        };
    }

    /// <summary>
    /// Takes back at once every arrow stuck in <paramref name="target"/> or below it: a body that
    /// breaks, is hidden or is about to be destroyed gives its arrows back rather than keeping them.
    /// Returns how many came back.
    /// </summary>
    public int Recall(SceneObject target)
    {
        int count = 0;
        for (int i = _out.Count - 1; i >= 0; i--)
        {
            var arrow = _out[i];
            if (!arrow.IsStuck || !IsUnder(arrow.SceneObject, target)) continue;
            Return(arrow);
            count++;
        }
        return count;
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var x = o.Parent; x is not null; x = x.Parent)
            if (x == root) return true;
        return false;
    }

    internal void Report(ArrowImpact impact) => Impact?.Invoke(impact);

    internal void Return(Arrow arrow)
    {
        if (!_out.Remove(arrow)) return;
        arrow.Transform.SetParent(Transform);
        arrow.Hide();
        _resting.Enqueue(arrow);
    }

    private Arrow Take()
    {
        // Shot before the pool came alive (a scene still being built): make the arrows now.
        if (_arrows.Count == 0) Warm();
        while (_resting.TryDequeue(out var a))
            if (!a.SceneObject.IsDestroyed && !a.SceneObject.IsDestroying) return a;
        // A body that died with arrows in it took them along.
        if (_arrows.Exists(a => a.SceneObject.IsDestroyed || a.SceneObject.IsDestroying))
        {
            Warm();
            if (_resting.TryDequeue(out var fresh)) return fresh;
        }
        // All out: the oldest comes back first.
        var oldest = _out[0];
        Return(oldest);
        return _resting.Dequeue();
    }
}
