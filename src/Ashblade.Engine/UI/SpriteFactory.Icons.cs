/*
 * Draws icons as signed-distance shapes and hands them out as shared sprites. Icon looks in the
 * cache first; on a miss, Layers picks distance functions and colours for the kind, and Paint
 * samples them at each pixel centre. The more involved shapes have their own functions built from
 * the Sdf primitives, and the point tables feed Polygon. Coordinates do not depend on the pixel
 * size, so one description serves all sizes.
 */
using System.Numerics;
using static Ashblade.Engine.UI.Sdf;

namespace Ashblade.Engine.UI;

/// <summary>
/// A value with no case in Layers is drawn as a plain white disc, so a new member needs a case
/// there too.
/// </summary>
public enum IconKind
{
    Lock, Check, ArrowLeft, ArrowRight, ArrowUp, ArrowDown, Star, Coin, Heart, Plus, Gear,
    SpeakerOn, SpeakerOff, Play, Pause, Close, Home, Retry,
}

public static partial class SpriteFactory
{
    private static readonly Color Gold = new(246, 196, 54);
    private static readonly Color DarkGold = new(190, 132, 22);
    private static readonly Color PaleGold = new(255, 234, 150);
    private static readonly Color HeartRed = new(232, 58, 72);

    /// <summary>
    /// An icon, white for tinting except the coin (gold) and the heart (red). Shapes are drawn on
    /// a square from -1 to 1, y down.
    /// </summary>
    public static Sprite Icon(IconKind kind, int size = 64)
    {
        // Clamped before the key is built, so requests for 600 and 512 share one cache entry.
        size = Math.Clamp(size, 8, 512);
        // Half the size as both unit and origin maps pixel centres into the square: at size 64, x
        // = 0 becomes (0.5 - 32) / 32 = -0.98.
        return Cached($"icon:{kind}:{size}", () =>
            Paint($"icon-{kind}-{size}", size, size, size / 2f, new Vector2(size / 2f), Layers(kind)));
    }

    /// <summary>
    /// Order matters: later layers cover earlier ones, and the first layer's colour also fills the
    /// clear pixels. Parts of one colour are joined with Union inside a single layer, so their
    /// overlaps are not blended twice.
    /// </summary>
    private static (Func<Vector2, float>, Color)[] Layers(IconKind kind) => kind switch
    {
        IconKind.Lock => [(Lock, Color.White)],
        IconKind.Check => [(p => Union(Segment(p, new(-0.62f, 0.02f), new(-0.2f, 0.44f), 0.13f), Segment(p, new(-0.2f, 0.44f), new(0.64f, -0.42f), 0.13f)), Color.White)],
        IconKind.ArrowLeft => [(p => Chevron(p), Color.White)],
        IconKind.ArrowRight => [(p => Chevron(p with { X = -p.X }), Color.White)],
        IconKind.ArrowUp => [(p => Chevron(new Vector2(p.Y, p.X)), Color.White)],
        IconKind.ArrowDown => [(p => Chevron(new Vector2(-p.Y, p.X)), Color.White)],
        IconKind.Star => [(p => Polygon(p, StarPoints), Color.White)],
        IconKind.Coin =>
        [
            (p => Sdf.Circle(p, Vector2.Zero, 0.9f), Gold),
            (p => Sdf.Ring(p, Vector2.Zero, 0.7f, 0.06f), DarkGold),
            (p => Box(p, Vector2.Zero, new(0.11f, 0.36f), 0.09f), DarkGold),
            (p => Arc(p, Vector2.Zero, 0.8f, 0.045f, -2.35f, 0.6f), PaleGold),
        ],
        IconKind.Heart => [(Heart, HeartRed)],
        IconKind.Plus => [(p => Union(Box(p, Vector2.Zero, new(0.72f, 0.21f), 0.07f), Box(p, Vector2.Zero, new(0.21f, 0.72f), 0.07f)), Color.White)],
        IconKind.Gear => [(Gear, Color.White)],
        IconKind.SpeakerOn =>
        [
            (p => Union(Speaker(p), Arc(p, new(-0.02f, 0f), 0.38f, 0.075f, 0f, 0.85f), Arc(p, new(-0.02f, 0f), 0.68f, 0.075f, 0f, 0.9f)), Color.White),
        ],
        IconKind.SpeakerOff =>
        [
            (p => Union(Speaker(p), Segment(p, new(0.3f, -0.3f), new(0.82f, 0.3f), 0.085f), Segment(p, new(0.3f, 0.3f), new(0.82f, -0.3f), 0.085f)), Color.White),
        ],
        IconKind.Play => [(p => Polygon(p, PlayPoints) - 0.06f, Color.White)],
        IconKind.Pause => [(p => Union(Box(p, new(-0.32f, 0f), new(0.17f, 0.68f), 0.06f), Box(p, new(0.32f, 0f), new(0.17f, 0.68f), 0.06f)), Color.White)],
        IconKind.Close => [(p => Union(Segment(p, new(-0.6f, -0.6f), new(0.6f, 0.6f), 0.14f), Segment(p, new(-0.6f, 0.6f), new(0.6f, -0.6f), 0.14f)), Color.White)],
        IconKind.Home => [(Home, Color.White)],
        IconKind.Retry =>
        [
            // A circle open at the upper right, with the arrow head on its top end.
            (p => Union(Arc(p, Vector2.Zero, 0.6f, 0.12f, 2.094f, 2.618f), Polygon(p, RetryHead)), Color.White),
        ],
        _ => [(p => Sdf.Circle(p, Vector2.Zero, 0.8f), Color.White)],
    };

    /// <summary>
    /// Ten corners alternating between outer and inner radius, starting straight up. The 0.06 shift
    /// balances the star vertically: its tips reach from -0.88 to 0.82 instead of -0.94 to 0.76.
    /// </summary>
    private static readonly Vector2[] StarPoints = Enumerable.Range(0, 10)
        .Select(i =>
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.94f : 0.4f;
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r + 0.06f);
        })
        .ToArray();

    private static readonly Vector2[] PlayPoints = [new(-0.44f, -0.7f), new(0.8f, 0f), new(-0.44f, 0.7f)];

    /// <summary>
    /// Points right, with its base centred on the arc's top end at (0, -0.6). That arc spans 120 ±
    /// 150 degrees, which leaves -90 to -30 open.
    /// </summary>
    private static readonly Vector2[] RetryHead = [new(-0.06f, -0.96f), new(0.38f, -0.6f), new(-0.06f, -0.24f)];

    private static readonly Vector2[] SpeakerBody =
        [new(-0.8f, -0.26f), new(-0.42f, -0.26f), new(-0.02f, -0.62f), new(-0.02f, 0.62f), new(-0.42f, 0.26f), new(-0.8f, 0.26f)];

    /// <summary>
    /// Points left, with its tip at (-0.32, 0). The other arrows remap p before the call: swapping
    /// X and Y, for example, puts the tip at y = -0.32, which is up.
    /// </summary>
    private static float Chevron(Vector2 p) =>
        Union(Segment(p, new(0.28f, -0.62f), new(-0.32f, 0f), 0.14f), Segment(p, new(-0.32f, 0f), new(0.28f, 0.62f), 0.14f));

    /// <summary>
    /// Subtracting from the distance grows the outline by 0.03 and rounds its corners.
    /// </summary>
    private static float Speaker(Vector2 p) => Polygon(p, SpeakerBody) - 0.03f;

    private static float Lock(Vector2 p)
    {
        float body = Box(p, new(0f, 0.28f), new(0.62f, 0.46f), 0.12f);
        // The legs run down to y = 0, past the body's top edge at -0.18, so no gap shows between
        // them.
        float shackle = Union(
            Arc(p, new(0f, -0.2f), 0.36f, 0.1f, -MathF.PI / 2f, MathF.PI / 2f),
            Segment(p, new(-0.36f, -0.2f), new(-0.36f, 0f), 0.1f),
            Segment(p, new(0.36f, -0.2f), new(0.36f, 0f), 0.1f));
        float keyhole = Union(Sdf.Circle(p, new(0f, 0.2f), 0.12f), Box(p, new(0f, 0.36f), new(0.05f, 0.14f), 0.02f));
        return Subtract(Union(body, shackle), keyhole);
    }

    private static float Gear(Vector2 p)
    {
        const int teeth = 8;
        float step = 2f * MathF.PI / teeth;
        // Finds the nearest tooth and turns p back by that many steps, so one box on the +X axis
        // stands for all eight. A point at 100 degrees gives 100 / 45 = 2.2, so sector 2, and is
        // tested at 10 degrees.
        float sector = MathF.Round(MathF.Atan2(p.Y, p.X) / step);
        var q = Rotate(p, -sector * step);
        float tooth = Box(q, new(0.72f, 0f), new(0.2f, 0.16f), 0.05f);
        return Subtract(Union(Sdf.Circle(p, Vector2.Zero, 0.6f), tooth), Sdf.Circle(p, Vector2.Zero, 0.25f));
    }

    private static float Home(Vector2 p)
    {
        ReadOnlySpan<Vector2> roof = [new(0f, -0.86f), new(0.9f, -0.04f), new(-0.9f, -0.04f)];
        // The walls start at y = -0.1, above the roof's base at -0.04, so the two overlap without
        // a seam.
        float house = Union(Polygon(p, roof), Box(p, new(0f, 0.36f), new(0.6f, 0.46f), 0.04f));
        // The door reaches y = 0.84, just past the walls' end at 0.82, which leaves it open at the
        // bottom.
        return Subtract(house, Box(p, new(0f, 0.54f), new(0.17f, 0.3f), 0.04f));
    }
}
