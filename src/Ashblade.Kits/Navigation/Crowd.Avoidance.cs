using System.Numerics;

namespace Ashblade.Kits.Navigation;

public sealed partial class Crowd
{
    private static readonly float[] SpeedShares = { 1f, 0.6f, 0.3f };

    /// <summary>
    /// The velocity <paramref name="agent"/> should move at to follow <paramref name="desired"/>
    /// (on the ground plane, at most its top speed) without running into its neighbours.
    /// </summary>
    /// <remarks>
    /// Sampled reciprocal velocity obstacles: velocities around the wanted one are scored by how far
    /// they stray from it plus how soon they would bring the agent into a neighbour, assuming a
    /// neighbour that also avoids takes half of the swerve. Already overlapping, any velocity that
    /// closes in further is ruled out, so agents pushed together move apart.
    /// </remarks>
    public Vector3 Steer(SteeringAgent agent, Vector3 desired)
    {
        var want = Clamp(new Vector2(desired.X, desired.Z), agent.MaxSpeed);
        Neighbours(agent.Position, Settings.NeighbourRange + agent.Radius, _near, agent);
        if (_near.Count == 0 || agent.MaxSpeed <= 0f) return To3(want);
        KeepNearest(agent.Position, Math.Max(1, Settings.MaxNeighbours));

        var self = new Vector2(agent.Position.X, agent.Position.Z);
        var current = new Vector2(agent.Velocity.X, agent.Velocity.Z);
        var heading = want.LengthSquared() > 1e-6f ? Vector2.Normalize(want)
            : current.LengthSquared() > 1e-6f ? Vector2.Normalize(current) : Vector2.UnitY;

        var best = want;
        float bestCost = Cost(want);
        Try(Vector2.Zero);
        int directions = Math.Max(4, Settings.Directions);
        for (int d = 0; d < directions; d++)
        {
            float angle = MathF.Tau * d / directions;
            var dir = Rotate(heading, angle);
            foreach (float share in SpeedShares) Try(dir * (agent.MaxSpeed * share));
        }
        // Hemmed in on every side: step straight out of the crowd.
        if (float.IsPositiveInfinity(bestCost)) best = Clamp(Away(self), agent.MaxSpeed * 0.5f);
        return To3(best);

        void Try(Vector2 v)
        {
            float cost = Cost(v);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = v;
            }
        }

        float Cost(Vector2 v)
        {
            float cost = Vector2.Distance(v, want);
            // With x to the right of z, a positive cross product is a swerve to the left.
            if (heading.X * v.Y - heading.Y * v.X > 1e-4f) cost += Settings.RightBias * agent.MaxSpeed;
            float soonest = float.PositiveInfinity;
            foreach (var other in _near)
            {
                var p = new Vector2(other.Position.X, other.Position.Z) - self;
                var vo = new Vector2(other.Velocity.X, other.Velocity.Z);
                var w = (other.Avoids ? 2f * v - current : v) - vo;
                float reach = agent.Radius + other.Radius + Settings.Margin;
                float t = TimeToContact(p, w, reach);
                if (t < soonest) soonest = t;
            }
            if (soonest <= 0f) return float.PositiveInfinity;
            if (soonest < Settings.TimeHorizon) cost += Settings.CollisionWeight / soonest;
            return cost;
        }
    }

    private float[] _nearDistance = new float[16];
    private SteeringAgent[] _nearSorted = new SteeringAgent[16];

    /// <summary>Trims the neighbour list to the <paramref name="max"/> nearest, nearest first.</summary>
    private void KeepNearest(Vector3 position, int max)
    {
        int n = _near.Count;
        if (n <= max) return;
        if (_nearDistance.Length < n)
        {
            _nearDistance = new float[n * 2];
            _nearSorted = new SteeringAgent[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            var p = _near[i].Position;
            _nearDistance[i] = (p.X - position.X) * (p.X - position.X) + (p.Z - position.Z) * (p.Z - position.Z);
            _nearSorted[i] = _near[i];
        }
        _nearDistance.AsSpan(0, n).Sort(_nearSorted.AsSpan(0, n));
        _near.Clear();
        for (int i = 0; i < max; i++) _near.Add(_nearSorted[i]);
        Array.Clear(_nearSorted, 0, n);
    }

    /// <summary>Top speed's worth of push away from the neighbours, the nearer pushing harder.</summary>
    private Vector2 Away(Vector2 self)
    {
        var push = Vector2.Zero;
        foreach (var other in _near)
        {
            var d = self - new Vector2(other.Position.X, other.Position.Z);
            float len2 = d.LengthSquared();
            push += len2 > 1e-8f ? d / len2 : Vector2.UnitX;
        }
        return push.LengthSquared() > 1e-12f ? Vector2.Normalize(push) * 1e3f : Vector2.UnitX;
    }

    /// <summary>
    /// When a body at <paramref name="p"/> (relative) is first within <paramref name="reach"/>, closing
    /// at <paramref name="w"/>: 0 if already within and still closing, infinity if never.
    /// </summary>
    private static float TimeToContact(Vector2 p, Vector2 w, float reach)
    {
        float closing = Vector2.Dot(p, w);
        float c = p.LengthSquared() - reach * reach;
        if (c <= 0f) return closing > 0f ? 0f : float.PositiveInfinity;
        if (closing <= 0f) return float.PositiveInfinity;
        float a = w.LengthSquared();
        float disc = closing * closing - a * c;
        if (disc < 0f) return float.PositiveInfinity;
        return (closing - MathF.Sqrt(disc)) / a;
    }

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static Vector2 Clamp(Vector2 v, float max)
    {
        float len = v.Length();
        return len > max && len > 0f ? v * (max / len) : v;
    }

    private static Vector3 To3(Vector2 v) => new(v.X, 0f, v.Y);
}
