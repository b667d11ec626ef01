using System.Numerics;

namespace Ashblade.Kits.AI;

/// <summary>
/// The noises of the last moments, for enemies to hear: a clash of blades, a shout, an arrow's hit.
/// Whoever makes a noise posts it; each enemy asks what it heard. Times are the game's scaled
/// clock in seconds, so a paused game hears nothing new.
/// </summary>
public sealed class NoiseBoard
{
    private readonly List<(Noise Noise, double Time)> _noises = new();

    /// <summary>How long a noise can still be heard after it was made.</summary>
    public double Memory { get; set; } = 0.5;

    public int Count => _noises.Count;

    public void Post(in Noise noise, double now)
    {
        Forget(now);
        _noises.Add((noise, now));
    }

    /// <summary>
    /// The heard noise that is loudest where <paramref name="listener"/> stands (the least distance
    /// for its range); the earliest posted wins a tie.
    /// </summary>
    public bool TryHear(Perception perception, Vector3 listener, double now, out Noise heard, out Perceived result)
    {
        Forget(now);
        heard = default;
        result = default;
        float best = float.PositiveInfinity;
        foreach (var (noise, _) in _noises)
        {
            var r = perception.Hear(listener, noise);
            if (r.Sense != Sense.Heard) continue;
            float share = r.Distance / noise.Range;
            if (share >= best) continue;
            best = share;
            heard = noise;
            result = r;
        }
        return best < float.PositiveInfinity;
    }

    private void Forget(double now)
    {
        // Posted in time order, so the old ones are at the front.
        int old = 0;
        while (old < _noises.Count && now - _noises[old].Time > Memory) old++;
        if (old > 0) _noises.RemoveRange(0, old);
    }
}
