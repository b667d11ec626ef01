using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.Combat;

/// <summary>
/// The hit zones of a standing body on a character controller: legs, torso and head as three
/// stacked boxes, children of the body, so blows and arrows find it by zone. The boxes stand a
/// hair proud of the capsule all round: an arrow's ray meets the nearest collider, and a zone
/// inside the capsule would never be the one it meets. They follow the capsule's height, so a
/// crouching body's head is where its head is. The controller passes through them (they ride
/// on its own body). The capsule itself counts as the torso, for whatever reaches it past the
/// zones or while they are laid aside (<see cref="Solid"/>).
/// </summary>
public sealed class BodyZones : Component
{
    /// <summary>Share of the height below the waist and below the neck.</summary>
    public const float WaistShare = 0.47f, NeckShare = 0.8f;

    private readonly (BoxCollider Box, float From, float To)[] _bands = new (BoxCollider, float, float)[3];
    private float _builtFor = float.NaN;

    /// <summary>Metres the boxes stand out past the capsule's radius.</summary>
    public float Proud { get; set; } = 0.02f;

    public HitBox? Head { get; private set; }
    public HitBox? Torso { get; private set; }
    public HitBox? Legs { get; private set; }

    /// <summary>
    /// Whether the zones stand out of the capsule. Laid aside (a rider in the saddle, whose zones
    /// would fill the room beside the horse it looks for to get off), blows and arrows meet the
    /// capsule, which takes them as the torso.
    /// </summary>
    public bool Solid
    {
        get => _solid;
        set
        {
            if (_solid == value) return;
            _solid = value;
            foreach (var (box, _, _) in _bands)
                if (box is not null) box.Enabled = value;
        }
    }

    private bool _solid = true;

    /// <summary>Adds the three zones under <paramref name="body"/>.</summary>
    public static BodyZones AddTo(SceneObject body)
    {
        if (body.GetComponent<HitBox>() is null) body.AddComponent(new HitBox { Zone = HitZone.Torso });
        var zones = body.AddComponent(new BodyZones());
        zones.Legs = zones.Band(0, "Zone.Legs", HitZone.Limbs, 0f, WaistShare);
        zones.Torso = zones.Band(1, "Zone.Torso", HitZone.Torso, WaistShare, NeckShare);
        zones.Head = zones.Band(2, "Zone.Head", HitZone.Head, NeckShare, 1f);
        zones.Fit();
        return zones;
    }

    private HitBox Band(int index, string name, HitZone zone, float from, float to)
    {
        var o = World.CreateObject(name, SceneObject);
        var box = o.AddComponent(new BoxCollider());
        _bands[index] = (box, from, to);
        return o.AddComponent(new HitBox { Zone = zone });
    }

    protected override void OnFixedStep() => Fit();

    private void Fit()
    {
        var controller = GetComponent<CharacterController>();
        float height = controller?.Height ?? 1.8f;
        float radius = controller?.Radius ?? 0.35f;
        if (height == _builtFor) return;
        _builtFor = height;
        float width = 2f * (radius + Proud);
        foreach (var (box, from, to) in _bands)
        {
            if (box is null) continue;
            float bottom = from * height, top = to * height + (to >= 1f ? Proud : 0f);
            box.Transform.LocalPosition = new Vector3(0f, (bottom + top) * 0.5f, 0f);
            box.Size = new Vector3(width, top - bottom, width);
        }
    }
}
