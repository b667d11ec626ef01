/*
 * Turns each menu icon into a signed distance function: a point goes in, and a value below zero
 * means it lies inside the drawn shape. IconShape picks the function once, and the icon painter
 * then calls it for every pixel, on a square from -1 to 1 with y pointing down. The shapes are put
 * together from Sdf primitives, where the order of Union and Subtract matters, since a part joined
 * after a cut stays whole. They hold no state, so the same point gives the same distance.
 */
using System.Numerics;
using static Ashblade.Engine.UI.Sdf;

namespace Ashblade.Game.Scenes.Menu;

/// <summary>The menu's own pictures; the engine's icons cover the common ones.</summary>
internal enum MenuIcon
{
    /// <summary>
    /// A new member needs its own arm in IconShape, or it is drawn as the plain disc of the default
    /// arm.
    /// </summary>
    Sword, Shields, Tower, Skull, Helmet, Horseshoe, Grenade, MedKit, Gift, Globe, Shield, Bag, Exit,
}

internal static partial class MenuArt
{
    /// <summary>
    /// The med kit and the shield are drawn with holes: the cross and the tick are cut out, so
    /// whatever lies behind the icon shows through them.
    /// </summary>
    private static Func<Vector2, float> IconShape(MenuIcon icon) => icon switch
    {
        MenuIcon.Sword => Sword,
        MenuIcon.Shields => Shields,
        MenuIcon.Tower => Tower,
        MenuIcon.Skull => Skull,
        MenuIcon.Helmet => Helmet,
        MenuIcon.Horseshoe => Horseshoe,
        MenuIcon.Grenade => Grenade,
        MenuIcon.MedKit => p => Subtract(Box(p, new(0f, 0.1f), new(0.82f, 0.62f), 0.14f), Cross(p, new(0f, 0.1f), 0.42f, 0.13f)),
        MenuIcon.Gift => Gift,
        MenuIcon.Globe => Globe,
        MenuIcon.Shield => p => Subtract(ShieldAt(p, Vector2.Zero, 1f), Check(p)),
        MenuIcon.Bag => Bag,
        MenuIcon.Exit => Exit,
        _ => p => Circle(p, Vector2.Zero, 0.8f),
    };

    /// <summary>
    /// The sword is laid out upright and the point is turned by 45 degrees instead, so the parts
    /// keep simple coordinates. They meet or overlap along y: the blade ends at 0.28, where the
    /// guard (0.34 - 0.06) begins.
    /// </summary>
    private static float Sword(Vector2 p)
    {
        var q = Rotate(p, -MathF.PI / 4f);
        float blade = Polygon(q, [new(-0.11f, 0.28f), new(-0.11f, -0.72f), new(0f, -0.92f), new(0.11f, -0.72f), new(0.11f, 0.28f)]);
        float guard = Box(q, new(0f, 0.34f), new(0.36f, 0.06f), 0.04f);
        float grip = Box(q, new(0f, 0.6f), new(0.065f, 0.22f), 0.03f);
        float pommel = Circle(q, new(0f, 0.86f), 0.1f);
        return MathF.Min(MathF.Min(blade, guard), MathF.Min(grip, pommel));
    }

    // Two shields, the front one standing clear of the one behind it by a thin gap.
    private static float Shields(Vector2 p)
    {
        float back = ShieldAt(p, new(-0.3f, -0.12f), 0.7f);
        float front = ShieldAt(p, new(0.26f, 0.14f), 0.7f);
        float boss = Circle(p, new(0.26f, 0.02f), 0.14f);
        // Taking 0.09 off the front shield's distance grows it by that much, so the cut in the
        // back shield is wider than the front one and leaves the gap.
        return Union(Subtract(back, front - 0.09f), Subtract(front, boss));
    }

    /// <summary>
    /// The point is divided by the scale and the distance multiplied back, so the result stays in
    /// icon units. Without that, edge smoothing and the gap in Shields would change with s. The
    /// 0.04 taken off rounds the corners and widens the outline.
    /// </summary>
    private static float ShieldAt(Vector2 p, Vector2 c, float s)
    {
        var q = (p - c) / s;
        float d = Polygon(q, [new(-0.62f, -0.72f), new(0.62f, -0.72f), new(0.62f, -0.1f), new(0f, 0.82f), new(-0.62f, -0.1f)]) - 0.04f;
        return d * s;
    }

    private static float Check(Vector2 p) =>
        Union(Segment(p, new(-0.3f, -0.02f), new(-0.08f, 0.22f), 0.09f), Segment(p, new(-0.08f, 0.22f), new(0.32f, -0.26f), 0.09f));

    /// <summary>
    /// The battlements stand at x = -0.46, 0 and 0.46, each 0.26 wide, which leaves gaps of 0.2.
    /// The gate reaches 0.86, just past the body's foot at 0.85, so it is open at the bottom.
    /// </summary>
    private static float Tower(Vector2 p)
    {
        float body = Box(p, new(0f, 0.25f), new(0.46f, 0.6f), 0.03f);
        float top = Box(p, new(0f, -0.45f), new(0.62f, 0.14f), 0.03f);
        float tower = Union(body, top);
        for (int i = -1; i <= 1; i++)
            tower = Union(tower, Box(p, new(i * 0.46f, -0.7f), new(0.13f, 0.14f), 0.02f));
        float gate = Union(Box(p, new(0f, 0.66f), new(0.17f, 0.2f), 0f), Circle(p, new(0f, 0.46f), 0.17f));
        float window = Box(p, new(0f, 0.02f), new(0.07f, 0.13f), 0.05f);
        return Subtract(Subtract(tower, gate), window);
    }

    /// <summary>
    /// The tooth gaps run to 0.84, past the jaw's end at 0.82, so they cut through its lower edge
    /// as notches.
    /// </summary>
    private static float Skull(Vector2 p)
    {
        float head = Union(Circle(p, new(0f, -0.15f), 0.72f), Box(p, new(0f, 0.5f), new(0.38f, 0.32f), 0.12f));
        float eyes = Union(Circle(p, new(-0.28f, -0.05f), 0.19f), Circle(p, new(0.28f, -0.05f), 0.19f));
        float nose = Polygon(p, [new(0f, 0.14f), new(0.1f, 0.32f), new(-0.1f, 0.32f)]);
        float teeth = Union(Box(p, new(-0.14f, 0.72f), new(0.035f, 0.12f), 0f), Box(p, new(0.14f, 0.72f), new(0.035f, 0.12f), 0f));
        return Subtract(Subtract(Subtract(head, eyes), nose), teeth);
    }

    /// <summary>
    /// The nose guard is joined after the slit and the face opening are cut; joined earlier, it
    /// would be cut away with them.
    /// </summary>
    private static float Helmet(Vector2 p)
    {
        float dome = Union(Circle(p, new(0f, 0.05f), 0.72f), Box(p, new(0f, 0.45f), new(0.72f, 0.35f), 0.1f));
        float slit = Box(p, new(0f, 0.12f), new(0.5f, 0.08f), 0.04f);
        float nose = Box(p, new(0f, 0.4f), new(0.07f, 0.3f), 0.02f);
        float crest = Box(p, new(0f, -0.74f), new(0.08f, 0.2f), 0.06f);
        float face = Subtract(Subtract(dome, slit), Box(p, new(0f, 0.66f), new(0.28f, 0.3f), 0.05f));
        return Union(face, nose, crest);
    }

    /// <summary>
    /// The nail holes follow the arc's own radius of 0.6, stepping 0.85 radians either way from the
    /// top. The outermost lie 1.7 from it, well short of the arc's ends at 2.45.
    /// </summary>
    private static float Horseshoe(Vector2 p)
    {
        float shoe = Arc(p, new(0f, -0.08f), 0.6f, 0.17f, -MathF.PI / 2f, 2.45f);
        float holes = float.MaxValue;
        for (int i = -2; i <= 2; i++)
        {
            float a = -MathF.PI / 2f + i * 0.85f;
            holes = MathF.Min(holes, Circle(p, new Vector2(0f, -0.08f) + 0.6f * new Vector2(MathF.Cos(a), MathF.Sin(a)), 0.06f));
        }
        return Subtract(shoe, holes);
    }

    /// <summary>
    /// The grooves are cut from the body alone, before the neck, lever and ring are joined, and
    /// they reach past its radius, so they split it into quarters.
    /// </summary>
    private static float Grenade(Vector2 p)
    {
        float body = Circle(p, new(0f, 0.22f), 0.62f);
        float neck = Box(p, new(0f, -0.46f), new(0.22f, 0.14f), 0.04f);
        float lever = Segment(p, new(0.18f, -0.56f), new(0.52f, -0.22f), 0.07f);
        float ring = Ring(p, new(-0.3f, -0.72f), 0.15f, 0.045f);
        float grooves = Union(Box(p, new(0f, 0.22f), new(0.7f, 0.025f), 0f), Box(p, new(0f, 0.22f), new(0.025f, 0.7f), 0f));
        return Union(Subtract(body, grooves), Union(neck, lever, ring));
    }

    private static float Gift(Vector2 p)
    {
        float box = Union(Box(p, new(0f, 0.32f), new(0.66f, 0.46f), 0.06f), Box(p, new(0f, -0.24f), new(0.78f, 0.14f), 0.05f));
        float ribbon = Union(Box(p, new(0f, 0.12f), new(0.08f, 0.68f), 0f), Box(p, new(0f, -0.24f), new(0.82f, 0.03f), 0f));
        float bow = Union(Ring(p, new(-0.22f, -0.56f), 0.17f, 0.06f), Ring(p, new(0.22f, -0.56f), 0.17f, 0.06f));
        return Union(Subtract(box, ribbon), bow);
    }

    /// <summary>
    /// Stretching x by 2.2 squeezes the ring into an ellipse about 0.36 wide either side (0.8 /
    /// 2.2), and dividing the result by 2.2 keeps the distance from being overstated. The parallels
    /// stop at 0.66, just inside the rim, whose half width at that height is about 0.68.
    /// </summary>
    private static float Globe(Vector2 p)
    {
        float rim = Ring(p, Vector2.Zero, 0.8f, 0.07f);
        float meridian = Ring(new Vector2(p.X * 2.2f, p.Y), Vector2.Zero, 0.8f, 0.14f) / 2.2f;
        float lines = Union(Box(p, Vector2.Zero, new(0.8f, 0.05f), 0f), Box(p, Vector2.Zero, new(0.05f, 0.8f), 0f));
        float parallels = Union(Box(p, new(0f, -0.42f), new(0.66f, 0.045f), 0f), Box(p, new(0f, 0.42f), new(0.66f, 0.045f), 0f));
        return Union(rim, Union(meridian, lines, parallels));
    }

    private static float Bag(Vector2 p)
    {
        float body = Polygon(p, [new(-0.68f, -0.22f), new(0.68f, -0.22f), new(0.78f, 0.82f), new(-0.78f, 0.82f)]) - 0.04f;
        float handle = Arc(p, new(0f, -0.22f), 0.34f, 0.07f, -MathF.PI / 2f, MathF.PI / 2f);
        return Union(body, handle);
    }

    /// <summary>
    /// The gap in the frame's right side is cut before the arrow is joined, so the arrow passes
    /// through it whole.
    /// </summary>
    private static float Exit(Vector2 p)
    {
        float door = Subtract(Box(p, new(-0.2f, 0f), new(0.5f, 0.8f), 0.06f), Box(p, new(-0.2f, 0f), new(0.36f, 0.66f), 0.02f));
        float open = Box(p, new(0.3f, 0f), new(0.12f, 0.5f), 0f);
        float arrow = Union(Segment(p, new(-0.1f, 0f), new(0.82f, 0f), 0.08f),
            Segment(p, new(0.82f, 0f), new(0.56f, -0.26f), 0.08f), Segment(p, new(0.82f, 0f), new(0.56f, 0.26f), 0.08f));
        return Union(Subtract(door, open), arrow);
    }

    private static float Cross(Vector2 p, Vector2 c, float arm, float half) =>
        Union(Box(p, c, new(arm, half), 0.02f), Box(p, c, new(half, arm), 0.02f));
}
