/*
 * Draws a sword emblem from discs, strokes and lines, sized chiefly from one radius so that it
 * scales with its rectangle. OnDraw paints from back to front: glow, dark disc, ring, blade,
 * embers; a changed order would change what covers what. No animation state is kept between
 * frames, since each pose is worked out from the clock, and Hash gives an ember the same scatter
 * on every draw.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Scenes;

/// <summary>
/// The title emblem, drawn in code: a glowing ring, a drawn blade across it and embers rising
/// past it. It animates on real time, so it lives on while the game is paused.
/// </summary>
public sealed class SplashEmblem : Widget
{
    private const int EmberCount = 28;

    public Color Ember { get; set; } = new(232, 104, 42);

    public Color Steel { get; set; } = new(214, 222, 232);

    public SplashEmblem() => RaycastTarget = false;

    protected override void OnDraw(in UiDrawArgs args)
    {
        var p = args.Painter;
        var r = args.Rect;
        float t = (float)World.Clock.RealTimeSinceStartup;
        var c = r.Center;
        // In a 280 by 280 rectangle the radius is 117.6, so the blade's tip, 1.05 radii out, ends
        // about 123 from the centre, within the 140 available.
        float radius = Math.Min(r.Width, r.Height) * 0.42f;
        // Shifts the sine into 0 to 1; one beat lasts about 3.7 seconds.
        float pulse = 0.5f + 0.5f * MathF.Sin(t * 1.7f);

        // Glow behind the ring, brightest at its centre.
        for (int i = 5; i >= 1; i--)
            Disc(p, c, radius * (0.55f + 0.12f * i), Ember.WithAlpha((0.035f + 0.02f * pulse) * (6 - i) / 5f));
        // Darkens the middle of the glow. Only the two widest glow discs, 1.03 and 1.15 radii,
        // reach past it as a halo.
        Disc(p, c, radius * 0.98f, new Color(10, 8, 12, 235));
        p.StrokeRoundedRect(Square(c, radius), radius, MathF.Max(2f, 5f * args.Scale.Y), Ember.WithAlpha(0.75f + 0.25f * pulse));
        p.StrokeRoundedRect(Square(c, radius * 0.86f), radius * 0.86f, MathF.Max(1f, 1.5f * args.Scale.Y), Ember.WithAlpha(0.35f));

        DrawBlade(p, c, radius, t);
        DrawEmbers(p, r, c, radius, t);
    }

    private void DrawBlade(IPainter p, Vector2 c, float radius, float t)
    {
        // Y grows downwards, so the negative value points the blade up and to the right.
        var dir = Vector2.Normalize(new Vector2(1f, -1.15f));
        var normal = new Vector2(-dir.Y, dir.X);
        var hilt = c - dir * radius * 0.95f;
        var guard = c - dir * radius * 0.45f;
        var tip = c + dir * radius * 1.05f;

        // The blade narrows towards the tip in steps; an edge line catches the light.
        const int steps = 10;
        float width = radius * 0.11f;
        for (int i = 0; i < steps; i++)
        {
            float a = i / (float)steps, b = (i + 1) / (float)steps;
            var from = Vector2.Lerp(guard, tip, a);
            var to = Vector2.Lerp(guard, tip, b);
            // The width follows the start of the step: full at the guard, 0.235 of it on the last
            // step, where a is 0.9.
            p.DrawLine(from, to, width * (1f - 0.85f * a), Steel);
        }
        float shine = 0.5f + 0.5f * MathF.Sin(t * 2.3f);
        // The offset shrinks along with the blade, which keeps the line on the steel.
        p.DrawLine(guard + normal * width * 0.22f, Vector2.Lerp(guard, tip, 0.96f) + normal * width * 0.03f,
            MathF.Max(1f, width * 0.18f), Color.White.WithAlpha(0.55f + 0.45f * shine));

        // Guard and grip.
        p.DrawLine(guard - normal * radius * 0.16f, guard + normal * radius * 0.16f, radius * 0.07f, Ember);
        p.DrawLine(hilt, guard, radius * 0.085f, new Color(36, 26, 22));
        for (int i = 1; i < 6; i++)
        {
            // Sixths 1 to 5 leave both ends of the grip free of bindings.
            var at = Vector2.Lerp(hilt, guard, i / 6f);
            p.DrawLine(at - normal * radius * 0.04f - dir * radius * 0.015f, at + normal * radius * 0.04f + dir * radius * 0.015f,
                MathF.Max(1f, radius * 0.018f), Ember.WithAlpha(0.8f));
        }
        Disc(p, hilt, radius * 0.05f, Ember);
    }

    private void DrawEmbers(IPainter p, RectF r, Vector2 c, float radius, float t)
    {
        for (int i = 0; i < EmberCount; i++)
        {
            // A fixed spread per ember; each rises, sways and fades over its own period.
            float seed = Hash(i);
            float period = 3f + 3f * Hash(i + 101);
            // The seed shifts the start: with period 4, seed 0.5 and t 3, life is (3 + 2) % 4 / 4
            // = 0.25.
            float life = ((t + seed * period) % period) / period;
            float x = c.X + (Hash(i + 37) - 0.5f) * r.Width * 0.95f + MathF.Sin(t * 1.3f + i) * radius * 0.06f;
            float y = r.Bottom - life * r.Height * 1.05f;
            float size = radius * (0.012f + 0.02f * Hash(i + 59)) * (1f - 0.6f * life);
            // Zero at both ends of a life, which hides the jump from the top back to the bottom.
            float alpha = MathF.Sin(life * MathF.PI) * 0.9f;
            Disc(p, new Vector2(x, y), size * 2.6f, Ember.WithAlpha(alpha * 0.18f));
            Disc(p, new Vector2(x, y), size, Color.Lerp(new Color(255, 214, 140), Ember, life).WithAlpha(alpha));
        }
    }

    /// <summary>
    /// Scrambles an index into a repeatable value from 0 to 1, both included. It relies on unsigned
    /// multiplication wrapping; 0 gives 0.
    /// </summary>
    private static float Hash(int n)
    {
        uint h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }

    private static RectF Square(Vector2 c, float radius) => new(c.X - radius, c.Y - radius, radius * 2f, radius * 2f);

    /// <summary>
    /// A corner radius of half the side turns the square into a circle.
    /// </summary>
    private static void Disc(IPainter p, Vector2 c, float radius, Color color) => p.FillRoundedRect(Square(c, radius), radius, color);
}
