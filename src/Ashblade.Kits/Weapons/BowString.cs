using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Weapons;

/// <summary>
/// On a bow: its string as two halves from the limb tips to the nock, and the nock itself,
/// where a nocked arrow sits (parent an arrow to <see cref="Nock"/> with no offset and it
/// points along the shot). Setting <see cref="Draw"/> moves the nock toward the archer and
/// swings the halves after it.
/// </summary>
public sealed class BowString : Component
{
    public const string UpperName = "String.Upper";
    public const string LowerName = "String.Lower";
    public const string NockName = "Nock";
    /// <summary>The arrow rests on the bow's left side, clear of the grip.</summary>
    public const float ArrowSide = -0.022f;
    /// <summary>Metres the string comes back at full draw.</summary>
    public const float FullDraw = 0.5f;

    private SceneObject _upper = null!, _lower = null!;
    private float _draw;

    public int Variant { get; private set; }

    public SceneObject Nock { get; private set; } = null!;

    /// <summary>Metres the string is drawn back from rest, 0 to <see cref="FullDraw"/>; other values are clamped.</summary>
    public float Draw
    {
        get => _draw;
        set
        {
            _draw = float.IsFinite(value) ? Math.Clamp(value, 0f, FullDraw) : 0f;
            Pose();
        }
    }

    internal static BowString Attach(World world, SceneObject bow, int variant)
    {
        var mesh = WeaponMeshes.BowString(variant);
        var s = new BowString { Variant = variant };
        s._upper = world.CreateObject(UpperName, bow);
        s._lower = world.CreateObject(LowerName, bow);
        s._upper.AddComponent(new MeshRenderer { Mesh = mesh });
        s._lower.AddComponent(new MeshRenderer { Mesh = mesh });
        s.Nock = world.CreateObject(NockName, bow);
        // The arrow's +Z, its line of flight, toward the bow's -Y: away from the archer.
        s.Nock.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        bow.AddComponent(s);
        s.Pose();
        return s;
    }

    private void Pose()
    {
        var tip = WeaponMeshes.BowTip(Variant);
        var nockAt = new Vector3(0f, WeaponMeshes.BraceHeight + _draw, 0f);
        foreach (var (half, end) in new[] { (_upper, 1f), (_lower, -1f) })
        {
            var from = tip * new Vector3(1f, 1f, end);
            var span = nockAt - from;
            half.Transform.LocalPosition = from;
            half.Transform.LocalRotation = WeaponSheaths.Frame(span, Vector3.UnitX);
            half.Transform.LocalScale = new Vector3(1f, 1f, span.Length());
        }
        Nock.Transform.LocalPosition = nockAt + new Vector3(ArrowSide, 0f, 0f);
    }
}
