/*
 * Paints HUD pictures as white pixels whose alpha carries the shape, so the user of a sprite
 * chooses its tint. Icon picks a signed distance function for the symbol, negative inside the
 * outline, samples it at each pixel centre and turns the distance into coverage; Glow does the
 * same with a wide falloff. Both go through Cached, which keeps finished sprites in one dictionary
 * under a lock. The card and several other symbols are requested from MenuArt instead, so callers
 * get both sources through one class.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Scenes.Menu;
using static Ashblade.Engine.UI.Sdf;
using Weapon = Ashblade.Game.Profile.PlayerUIManager.CurrentlyEquipedWeapon;

namespace Ashblade.Game.Hud;

/// <summary>The HUD's own pictures, in the menus' style; the menus and the engine give the rest.</summary>
internal enum HudIcon { Fist, Axe, Club, Mace, Hammer, Bow, Aim, Hand, Magnifier, Stick }

internal static class HudArt
{
    /// <summary>
    /// Keys carry the size as well as the picture, such as hud-icon:Axe:96, so a new parameter that
    /// alters the pixels must join the key or callers get the wrong sprite. Entries stay for the
    /// life of the process.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>The card behind every HUD piece: the menus' dark slate, a little clearer so the world shows through.</summary>
    public static readonly Color CardTop = new(40, 46, 60, 214);
    public static readonly Color CardBottom = new(22, 26, 36, 214);
    public static readonly Color CardRim = new(255, 255, 255, 40);

    public static Sprite Card(int radius = 14) => MenuArt.Card(CardTop, CardBottom, CardRim, radius);

    /// <summary>The picture of a weapon slot.</summary>
    public static Sprite WeaponIcon(Weapon kind) => kind switch
    {
        Weapon.Axe => Icon(HudIcon.Axe),
        Weapon.Club => Icon(HudIcon.Club),
        Weapon.Mace => Icon(HudIcon.Mace),
        Weapon.Sword => MenuArt.Icon(MenuIcon.Sword),
        Weapon.Hammer => Icon(HudIcon.Hammer),
        Weapon.Bow => Icon(HudIcon.Bow),
        _ => Icon(HudIcon.Fist),
    };

    public static Sprite MedKit => MenuArt.Icon(MenuIcon.MedKit);
    public static Sprite Grenade => MenuArt.Icon(MenuIcon.Grenade);
    public static Sprite Skull => MenuArt.Icon(MenuIcon.Skull);
    public static Sprite Horseshoe => MenuArt.Icon(MenuIcon.Horseshoe);
    public static Sprite Shields => MenuArt.Icon(MenuIcon.Shields);

    /// <summary>A soft white halo round a rounded square filling the middle 60 %, for tinting; it fades out to the edges.</summary>
    public static Sprite Glow(int size = 128) =>
        Cached($"hud-glow:{size}", () =>
        {
            var px = new byte[size * size * 4];
            float unit = size / 2f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // The half-pixel offset samples the centre of the pixel, which keeps the
                    // picture symmetric: at size 128, x = 0 gives -0.992 and x = 127 gives +0.992.
                    var p = (new Vector2(x + 0.5f, y + 0.5f) - new Vector2(unit)) / unit;
                    float d = Box(p, Vector2.Zero, new Vector2(0.6f), 0.2f);
                    // The square ends at 0.6, so the 0.4 left to the border is the fade length.
                    // Squaring makes it drop quickly at first and flatten out: at d = 0.2 the base
                    // is 0.5, alpha 0.25, stored as 64.
                    float a = d <= 0f ? 1f : MathF.Pow(Math.Clamp(1f - d / 0.4f, 0f, 1f), 2f);
                    int i = (y * size + x) * 4;
                    (px[i], px[i + 1], px[i + 2], px[i + 3]) = ((byte)255, (byte)255, (byte)255, (byte)MathF.Round(a * 255f));
                }
            return new Sprite("hud-glow", size, size, px);
        });

    /// <summary>A white icon for tinting, drawn on a square from -1 to 1, y down.</summary>
    public static Sprite Icon(HudIcon icon, int size = 96) =>
        Cached($"hud-icon:{icon}:{size}", () =>
        {
            // The shape is chosen once here, so the switch does not run again for each pixel.
            var shape = Shape(icon);
            var px = new byte[size * size * 4];
            float unit = size / 2f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var p = (new Vector2(x + 0.5f, y + 0.5f) - new Vector2(unit)) / unit;
                    // Multiplying by unit converts the distance to pixels, so the soft edge stays
                    // one pixel wide at any size. A pixel centre on the outline gets 0.5, half a
                    // pixel inside gets 1 and half a pixel outside gets 0.
                    float coverage = Math.Clamp(0.5f - shape(p) * unit, 0f, 1f);
                    int i = (y * size + x) * 4;
                    (px[i], px[i + 1], px[i + 2], px[i + 3]) = ((byte)255, (byte)255, (byte)255, (byte)MathF.Round(coverage * 255f));
                }
            return new Sprite($"hud-icon-{icon}", size, size, px);
        });

    private static Func<Vector2, float> Shape(HudIcon icon) => icon switch
    {
        HudIcon.Fist => Fist,
        HudIcon.Axe => p => Axe(Diagonal(p)),
        HudIcon.Club => p => Club(Diagonal(p)),
        HudIcon.Mace => p => Mace(Diagonal(p)),
        HudIcon.Hammer => p => Hammer(Diagonal(p)),
        HudIcon.Bow => Bow,
        HudIcon.Aim => Aim,
        HudIcon.Hand => Hand,
        HudIcon.Magnifier => p => Union(Ring(p, new(-0.16f, -0.16f), 0.5f, 0.1f), Segment(p, new(0.22f, 0.22f), new(0.7f, 0.7f), 0.13f)),
        HudIcon.Stick => p => Union(Ring(p, Vector2.Zero, 0.78f, 0.07f), Circle(p, Vector2.Zero, 0.36f)),
        _ => p => Circle(p, Vector2.Zero, 0.8f),
    };

    // Weapons lie from bottom left (the grip) to top right (the head), as the menus' sword does.
    private static Vector2 Diagonal(Vector2 p) => Rotate(p, -MathF.PI / 4f);

    /// <summary>
    /// The haft runs from top down to 0.9, with y growing downwards, so top must be below 0.9. For
    /// top = -0.3 the centre is 0.3 and the half height 0.6, which spans -0.3 to 0.9.
    /// </summary>
    private static float Handle(Vector2 q, float top) => Box(q, new(0f, (top + 0.9f) / 2f), new(0.075f, (0.9f - top) / 2f), 0.05f);

    private static float Axe(Vector2 q)
    {
        // A bearded blade: a disc cut to the front of the haft, and a short spike behind.
        float blade = MathF.Max(Circle(q, new(0.02f, -0.52f), 0.46f), 0.1f - q.X);
        float spike = Polygon(q, [new(-0.08f, -0.66f), new(-0.36f, -0.56f), new(-0.08f, -0.46f)]);
        return Union(Handle(q, -0.92f), blade, spike);
    }

    private static float Club(Vector2 q)
    {
        // Subtracting 0.03 from the distance pushes the outline out by that much and rounds the
        // polygon's corners.
        float body = Polygon(q, [new(-0.08f, 0.9f), new(0.08f, 0.9f), new(0.24f, -0.5f), new(-0.24f, -0.5f)]) - 0.03f;
        float cap = Circle(q, new(0f, -0.55f), 0.26f);
        float knobs = Union(Circle(q, new(0.25f, -0.2f), 0.09f), Circle(q, new(-0.22f, -0.42f), 0.09f), Circle(q, new(0.16f, -0.74f), 0.09f));
        return Union(body, cap, knobs);
    }

    private static float Mace(Vector2 q)
    {
        var c = new Vector2(0f, -0.5f);
        // Sixteen corners at 22.5 degree steps alternate between radius 0.5 and 0.3, giving eight
        // spikes. The function runs once per pixel, so the corners live on the stack rather than
        // in a new heap array each time.
        Span<Vector2> star = stackalloc Vector2[16];
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8f;
            float r = i % 2 == 0 ? 0.5f : 0.3f;
            star[i] = c + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        float head = Union(Circle(q, c, 0.3f), Polygon(q, star));
        return Union(Handle(q, -0.3f), head, Circle(q, new(0f, 0.9f), 0.1f));
    }

    private static float Hammer(Vector2 q) =>
        Union(Handle(q, -0.5f), Box(q, new(0f, -0.64f), new(0.44f, 0.2f), 0.05f), Box(q, new(0f, -0.4f), new(0.14f, 0.08f), 0.02f));

    /// <summary>
    /// Takes the unrotated point and turns it itself, unlike the other weapons here, which Shape
    /// hands an already turned one.
    /// </summary>
    private static float Bow(Vector2 p)
    {
        var q = Diagonal(p);
        float limb = Arc(q, new(0f, 0.7f), 1.1f, 0.075f, -MathF.PI / 2f, 0.82f);
        // The limb's ends at the arc's edges, the string between them.
        float a = -MathF.PI / 2f - 0.82f, b = -MathF.PI / 2f + 0.82f;
        // These repeat the arc's centre, radius and half angle, so a change to the limb must be
        // made here too or the string comes loose. With 0.82 the ends fall near (-0.80, -0.05) and
        // (0.80, -0.05), below the limb's crown at y = -0.4.
        var e1 = new Vector2(0f, 0.7f) + 1.1f * new Vector2(MathF.Cos(a), MathF.Sin(a));
        var e2 = new Vector2(0f, 0.7f) + 1.1f * new Vector2(MathF.Cos(b), MathF.Sin(b));
        float bowString = Segment(q, e1, e2, 0.025f);
        float shaft = Segment(q, new(0f, 0.62f), new(0f, -0.6f), 0.04f);
        float head = Polygon(q, [new(0f, -0.86f), new(0.14f, -0.58f), new(-0.14f, -0.58f)]);
        float fletch = Union(Segment(q, new(0f, 0.5f), new(0.14f, 0.7f), 0.035f), Segment(q, new(0f, 0.5f), new(-0.14f, 0.7f), 0.035f));
        return Union(Union(limb, bowString), Union(shaft, head, fletch));
    }

    private static float Fist(Vector2 p)
    {
        float knuckles = float.MaxValue;
        // Centres 0.24 apart with a half width of 0.11 leave gaps of only 0.02, about one pixel at
        // size 96; the grooves below widen them.
        for (int i = 0; i < 4; i++) knuckles = MathF.Min(knuckles, Box(p, new(-0.36f + i * 0.24f, -0.32f), new(0.11f, 0.2f), 0.1f));
        float palm = Box(p, new(0.02f, 0.22f), new(0.46f, 0.36f), 0.16f);
        float thumb = Segment(p, new(-0.52f, 0.1f), new(0.02f, -0.02f), 0.12f);
        float hand = Union(Union(knuckles, palm), thumb);
        float grooves = Union(Segment(p, new(-0.24f, -0.46f), new(-0.24f, -0.16f), 0.025f),
            Segment(p, new(0f, -0.46f), new(0f, -0.16f), 0.025f), Segment(p, new(0.24f, -0.46f), new(0.24f, -0.16f), 0.025f));
        float thumbLine = Segment(p, new(-0.44f, 0.24f), new(0.06f, 0.12f), 0.03f);
        // The lines are cut after the union; cut from a single part, they would be filled again
        // where another part overlaps.
        return Subtract(hand, Union(grooves, thumbLine));
    }

    private static float Aim(Vector2 p)
    {
        float ring = Ring(p, Vector2.Zero, 0.56f, 0.07f);
        float ticks = Union(Union(Segment(p, new(0f, -0.9f), new(0f, -0.36f), 0.07f), Segment(p, new(0f, 0.36f), new(0f, 0.9f), 0.07f)),
            Union(Segment(p, new(-0.9f, 0f), new(-0.36f, 0f), 0.07f), Segment(p, new(0.36f, 0f), new(0.9f, 0f), 0.07f)));
        return Union(ring, ticks, Circle(p, Vector2.Zero, 0.1f));
    }

    private static float Hand(Vector2 p)
    {
        float palm = Box(p, new(0.04f, 0.36f), new(0.42f, 0.4f), 0.16f);
        float fingers = float.MaxValue;
        // Fingertip heights from left to right; a more negative value is a longer finger, since y
        // points down. The count must match the loop's four.
        float[] tops = [-0.52f, -0.74f, -0.7f, -0.5f];
        for (int i = 0; i < 4; i++)
            fingers = MathF.Min(fingers, Segment(p, new(-0.27f + i * 0.2f, 0.1f), new(-0.27f + i * 0.2f, tops[i]), 0.09f));
        float thumb = Segment(p, new(-0.34f, 0.36f), new(-0.72f, -0.02f), 0.1f);
        return Union(palm, fingers, thumb);
    }

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Gate)
        {
            // The factory runs inside the lock, so two threads asking for the same key build it
            // once, while requests for other keys wait. If it throws, nothing is stored and the
            // next call tries again.
            if (!Cache.TryGetValue(key, out var sprite)) Cache[key] = sprite = make();
            return sprite;
        }
    }
}
