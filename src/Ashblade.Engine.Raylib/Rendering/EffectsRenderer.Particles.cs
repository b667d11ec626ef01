/*
 * Draws particles as soft textured quads in world space, turned to the camera. DrawParticles makes
 * one pass per blend mode, and Quads works out each particle's colour, size and axes and sends
 * four corners between Begin and End. SetBillboardAxes and BeginCamera must have run for the
 * current camera, since the quads read its axes, eye and fog range.
 */
using System.Numerics;
using Raylib_cs;

namespace Ashblade.Engine.Raylib;

internal sealed partial class EffectsRenderer
{
    private Vector3 _right, _up;

    public void SetBillboardAxes(Vector3 right, Vector3 up) => (_right, _up) = (right, up);

    /// <summary>
    /// Particle systems, farthest first: covering ones blended over each other, adding ones
    /// (sparks) in a blend of their own. Returns the batches drawn.
    /// </summary>
    public int DrawParticles(ReadOnlySpan<ParticleSystem> systems)
    {
        int batches = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            bool begun = false;
            foreach (var system in systems)
            {
                if (system.Settings.Additive != additive) continue;
                // Opened only at the first matching system, so a pass without one flushes nothing
                // and counts no batch.
                if (!begun)
                {
                    if (additive) Rlgl.SetBlendMode(BlendMode.Additive);
                    Begin();
                    begun = true;
                }
                Quads(system);
            }
            if (!begun) continue;
            batches += End();
            // End has already flushed the quads, so they were drawn additively before the mode
            // goes back.
            if (additive) Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        return batches;
    }

    private void Quads(ParticleSystem system)
    {
        var s = system.Settings;
        foreach (ref readonly var p in system.Particles)
        {
            float t = p.Progress;
            var color = Engine.Color.Lerp(s.StartColor, s.EndColor, t);
            // Fog thins the alpha: 200 at half visibility gives 100. Below 1 the byte cast would
            // give 0, so the particle is skipped.
            float alpha = color.A * Visibility(p.Position);
            if (alpha < 1f) continue;
            float half = (s.StartSize + (s.EndSize - s.StartSize) * t) * 0.5f;
            if (half <= 0f) continue;
            Vector3 across, along;
            float speed = p.Velocity.Length();
            if (s.Stretch > 0f && speed > 1e-3f)
            {
                // A streak: long along the motion, its flat side turned to the eye.
                var axis = p.Velocity / speed;
                var side = Vector3.Cross(axis, _eye - p.Position);
                // Motion straight at or away from the eye leaves no cross product to normalize, so
                // the camera's right stands in.
                across = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) * half : _right * half;
                // Half the streak's length, at least its half width: speed 10 with stretch 0.2
                // gives 1.
                along = axis * MathF.Max(half, speed * s.Stretch * 0.5f);
            }
            else
            {
                across = _right * half;
                along = _up * half;
            }
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(color.R, color.G, color.B, (byte)alpha);
            var c = p.Position;
            Corner(0, 1, c - across - along);
            Corner(1, 1, c + across - along);
            Corner(1, 0, c + across + along);
            Corner(0, 0, c - across + along);
            RecordedQuads?.Add(new RecordedQuad(c - across - along, c + across - along, c + across + along, c - across + along,
                color.WithAlpha((byte)alpha), s.Additive));
        }
    }

    private static void Corner(float u, float v, Vector3 at)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
