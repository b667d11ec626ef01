using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Figures;

public static partial class WarriorMeshes
{
    // The skull, in the head bone's space before the head's scale: its crown 0.22 m above the neck joint.
    private static readonly Vector3 Skull = new(0f, 0.1f, 0.005f);
    private static readonly Vector3 SkullRadii = new(0.105f, 0.12f, 0.115f);
    private static readonly Color Eye = Color.FromHex(0x121418);
    private static readonly Color Hair = Color.FromHex(0x1A1A1F);
    private static readonly Color Straw = Color.FromHex(0xC7AC6E);

    /// <summary>The head is drawn a little larger than life, so the headwear reads at a distance.</summary>
    public const float HeadScale = 1.1f;

    private static void Head(FlatMesh m, WarriorLook look)
    {
        using var _ = m.Place(Matrix4x4.CreateScale(HeadScale));
        switch (look.Headwear)
        {
            case Headwear.HoodAndBand:
                Hood(m, look);
                Band(m, look.Accent);
                break;
            case Headwear.StrawHat:
                Hood(m, look);
                m.Cone(new(0f, 0.15f, 0f), 0.3f, new(0f, 0.27f, 0f), 12, Straw);
                m.Tube([new Ring(new(0f, 0.148f, 0f), 0.115f, 0.12f), new Ring(new(0f, 0.185f, 0f), 0.115f, 0.12f)],
                    Vector3.UnitX, Vector3.UnitZ, 8, Darker(Straw, 0.35f));
                break;
            case Headwear.Topknot:
                Topknot(m, look);
                break;
            case Headwear.CrestedHelmet:
                Helmet(m, look);
                break;
            case Headwear.HoodAndScarf:
                Hood(m, look);
                break;
            case Headwear.Bare:
                BareHead(m, look);
                break;
        }
    }

    /// <summary>A shaven skull: a heavy brow over sunken eyes, ears, a grim mouth.</summary>
    private static void BareHead(FlatMesh m, WarriorLook look)
    {
        m.Ellipsoid(Skull, SkullRadii, 6, 10, look.Skin, phase: 0f);
        var shade = Darker(look.Skin, 0.35f);
        m.Box(new(0f, 0.142f, 0.104f), new(0.15f, 0.026f, 0.03f), Darker(look.Skin, 0.15f));
        m.Box(new(0.038f, 0.118f, 0.106f), new(0.04f, 0.024f, 0.012f), shade);
        m.Box(new(-0.038f, 0.118f, 0.106f), new(0.04f, 0.024f, 0.012f), shade);
        m.Box(new(0.038f, 0.118f, 0.113f), new(0.018f, 0.012f, 0.004f), Eye);
        m.Box(new(-0.038f, 0.118f, 0.113f), new(0.018f, 0.012f, 0.004f), Eye);
        m.Box(new(0f, 0.09f, 0.118f), new(0.028f, 0.04f, 0.03f), look.Skin);
        m.Box(new(0f, 0.045f, 0.107f), new(0.06f, 0.012f, 0.01f), shade);
        m.Box(new(0.104f, 0.1f, 0f), new(0.02f, 0.045f, 0.03f), look.Skin);
        m.Box(new(-0.104f, 0.1f, 0f), new(0.02f, 0.045f, 0.03f), look.Skin);
    }

    /// <summary>A close hood over the whole head, open at the eyes, with a fold down to the shoulders behind.</summary>
    private static void Hood(FlatMesh m, WarriorLook look)
    {
        m.Ellipsoid(Skull, SkullRadii, 6, 10, look.ClothDark, phase: 0f);
        m.Bar(new(0f, 0.06f, -0.06f), new(0f, -0.07f, -0.095f), 0.17f, 0.07f, look.ClothDark, Vector3.UnitX);
        EyeSlit(m, look);
        // The mask's ridge over the nose, so the face reads in profile.
        m.Box(new(0f, 0.065f, 0.1f), new(0.09f, 0.05f, 0.03f), Darker(look.ClothDark, 0.1f));
    }

    private static void EyeSlit(FlatMesh m, WarriorLook look)
    {
        m.Box(new(0f, 0.112f, 0.088f), new(0.15f, 0.046f, 0.06f), look.Skin);
        m.Box(new(0.036f, 0.114f, 0.119f), new(0.034f, 0.014f, 0.006f), Eye);
        m.Box(new(-0.036f, 0.114f, 0.119f), new(0.034f, 0.014f, 0.006f), Eye);
    }

    private static void Band(FlatMesh m, Color colour)
    {
        m.Tube([new Ring(new(0f, 0.145f, 0.004f), 0.104f, 0.114f), new Ring(new(0f, 0.175f, 0.004f), 0.088f, 0.097f)],
            Vector3.UnitX, Vector3.UnitZ, 8, colour, phase: MathF.PI / 8f);
        m.Box(new(0f, 0.16f, -0.1f), new(0.045f, 0.04f, 0.03f), Darker(colour, 0.2f));
        m.Bar(new(0.012f, 0.16f, -0.105f), new(0.06f, 0.07f, -0.27f), 0.035f, 0.008f, colour);
        m.Bar(new(-0.012f, 0.16f, -0.105f), new(-0.045f, 0.1f, -0.25f), 0.03f, 0.008f, colour);
    }

    /// <summary>A scarf wound round the collar (on the chest, so it stays when the head turns), one end down the back.</summary>
    private static void Scarf(FlatMesh m, Color colour)
    {
        m.Tube([new Ring(new(0f, 0.235f, 0f), 0.15f, 0.105f), new Ring(new(0f, 0.315f, 0.005f), 0.1f, 0.085f)],
            Vector3.UnitX, Vector3.UnitZ, 8, colour, phase: MathF.PI / 8f);
        m.Bar(new(0.05f, 0.27f, -0.1f), new(0.1f, -0.12f, -0.14f), 0.08f, 0.016f, colour, Vector3.UnitX);
        m.Bar(new(0.0f, 0.27f, -0.1f), new(0.02f, 0.0f, -0.135f), 0.07f, 0.016f, Darker(colour, 0.15f), Vector3.UnitX);
    }

    /// <summary>Bare dark hair tied up behind, a cloth mask over nose and mouth.</summary>
    private static void Topknot(FlatMesh m, WarriorLook look)
    {
        m.Ellipsoid(Skull, SkullRadii, 6, 10, look.Skin, phase: 0f);
        // Hair: a cap over crown and back, down to the nape.
        m.Ellipsoid(Skull + new Vector3(0f, 0.004f, -0.006f), SkullRadii * 1.05f, 6, 10, Hair, yFrom: 0.48f);
        m.Bar(new(0f, 0.17f, -0.05f), new(0f, 0.03f, -0.095f), 0.17f, 0.05f, Hair, Vector3.UnitX);
        m.Limb(new(0f, 0.2f, -0.04f), 0.028f, 0.028f, new(0f, 0.285f, -0.09f), 0.02f, 0.02f, 6, Hair);
        m.Box(new(0f, 0.215f, -0.05f), new(0.05f, 0.02f, 0.05f), look.Accent);
        m.Box(new(0.036f, 0.122f, 0.108f), new(0.03f, 0.012f, 0.006f), Eye);
        m.Box(new(-0.036f, 0.122f, 0.108f), new(0.03f, 0.012f, 0.006f), Eye);
        m.Box(new(0f, 0.142f, 0.106f), new(0.11f, 0.012f, 0.01f), Hair);
        m.Frustum(new(0f, 0.005f, 0.02f), new(0.17f, 0.17f), new(0f, 0.098f, 0.03f), new(0.19f, 0.18f), look.ClothDark);
    }

    /// <summary>A dome helmet with a flared neck guard and a horned crest; a face guard over the hooded face.</summary>
    private static void Helmet(FlatMesh m, WarriorLook look)
    {
        m.Ellipsoid(Skull, SkullRadii, 6, 10, look.ClothDark, phase: 0f);
        EyeSlit(m, look);
        m.Frustum(new(0f, 0.02f, 0.04f), new(0.17f, 0.12f), new(0f, 0.092f, 0.05f), new(0.18f, 0.13f), look.Armour);
        m.Ellipsoid(Skull + new Vector3(0f, 0.01f, -0.005f), SkullRadii * new Vector3(1.2f, 1.1f, 1.15f), 6, 10, look.Armour, yFrom: 0.3f);
        // The neck guard: lames hung round the back and sides, flared out.
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI * (0.5f + 0.25f * i);
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            m.Bar(Skull + dir * 0.11f + new Vector3(0f, 0.04f, 0f), Skull + dir * 0.165f + new Vector3(0f, -0.07f, 0f),
                0.1f, 0.016f, i % 2 == 0 ? look.Armour : Darker(look.Armour, 0.25f), new Vector3(dir.Z, 0f, -dir.X));
        }
        m.Box(new(0f, 0.175f, 0.125f), new(0.06f, 0.045f, 0.02f), look.Trim);
        m.Bar(new(0.01f, 0.18f, 0.13f), new(0.1f, 0.33f, 0.15f), 0.028f, 0.01f, look.Accent, Vector3.UnitX);
        m.Bar(new(-0.01f, 0.18f, 0.13f), new(-0.1f, 0.33f, 0.15f), 0.028f, 0.01f, look.Accent, Vector3.UnitX);
    }
}
