using System.Globalization;
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Game.Audio;
using Ashblade.Game.Hud;
using Ashblade.Game.Profile;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Gameplay.Grenades;

/// <summary>
/// The player's grenades: G (or the gamepad's View button) held shows the arc the grenade will
/// fly, let go throws it where the view looks, one fewer in the profile. With none left the key
/// asks for the grenade store instead.
/// </summary>
public sealed class GrenadeThrower : Component
{
    public GrenadeTuning tuning = GrenadeTuning.Default;

    /// <summary>Who throws: the player in play now, or null before the spawn.</summary>
    public Func<SceneObject?>? player;

    /// <summary>Whether the keys act now (the game running, the player's input free).</summary>
    public Func<bool>? keysLive;

    /// <summary>What a press with no grenade left does: the grenade store, where there is one.</summary>
    public Action? noneLeft;

    /// <summary>Told after every change of the count, for the HUD.</summary>
    public Action? countChanged;

    public bool readsKeys = true;

    /// <summary>Grenades thrown in this scene, for tests and scenarios.</summary>
    public int Thrown { get; private set; }

    /// <summary>The last grenade thrown, while it is in the scene.</summary>
    public Grenade? LastGrenade { get; private set; }

    /// <summary>The bodies the last blast reached, for scenarios.</summary>
    public int LastStruck => LastGrenade?.Struck.Count ?? _lastStruck;

    public bool Aiming => _aiming;

    public int ArcDotsShown { get; private set; }

    private int _lastStruck;
    private bool _aiming;
    private SceneObject? _arc;
    private const int ArcDots = 24;
    private readonly SceneObject[] _dots = new SceneObject[ArcDots];
    private readonly RaycastHit[] _hits = new RaycastHit[8];

    /// <summary>
    /// The count as the profile holds it, brought back into range first: a count below 0 or above
    /// the most a player can hold is damage, and adding to it could wrap round.
    /// </summary>
    public static int Owned()
    {
        int stored = PlayerPrefsManager.GetGrenadeCount();
        int count = Math.Clamp(stored, 0, GrenadeTuning.MaxCount);
        if (count == stored) return count;
        Log.Warning($"Grenade count {stored.ToString(CultureInfo.InvariantCulture)} in the profile is out of range; it is set to {count.ToString(CultureInfo.InvariantCulture)}.");
        PlayerPrefsManager.ReplaceGrenadeCount(count);
        return count;
    }

    private SceneObject? Player => player?.Invoke() is { IsDestroyed: false } p ? p : null;

    protected override void OnFrame()
    {
        if (LastGrenade is { } g && g.Exploded) _lastStruck = g.Struck.Count;
        if (readsKeys) ReadKeys();
    }

    protected override void OnBecameInactive() => EndAim();

    private void ReadKeys()
    {
        if (keysLive?.Invoke() == false || Player is null)
        {
            EndAim();
            return;
        }
        bool down = HudControls.WentDown(Input, HudControls.Grenade);
        bool held = HudControls.IsHeld(Input, HudControls.Grenade);
        if (down && !_aiming)
        {
            if (Owned() <= 0)
            {
                noneLeft?.Invoke();
                return;
            }
            _aiming = true;
        }
        if (!_aiming) return;
        if (held)
        {
            ShowArc();
            return;
        }
        // Let go (or pressed and let go within one frame): the throw.
        EndAim();
        Throw();
    }

    public void EndAim()
    {
        _aiming = false;
        ArcDotsShown = 0;
        _arc?.SetActive(false);
    }

    /// <summary>The HUD button: a throw at once, without the arc; with none left, the store.</summary>
    public void OnClick_Throw()
    {
        if (Owned() <= 0) noneLeft?.Invoke();
        else Throw();
    }

    /// <summary>Throws one grenade from the player's hand where the view looks, one fewer in the profile.</summary>
    public Grenade? Throw()
    {
        if (Player is not { } thrower || Owned() <= 0) return null;
        var (from, velocity) = Launch(thrower);
        Prefs.Store.InTransaction(() => PlayerPrefsManager.SetGrenadeCount(-1));
        var obj = World.CreateObject("Grenade");
        obj.Transform.Position = from;
        obj.Transform.LocalScale = new Vector3(0.22f);
        obj.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(8, 10), Material = new Material(new Color(64, 74, 52)) });
        var grenade = obj.AddComponent(new Grenade { tuning = tuning, thrower = thrower, Velocity = velocity });
        Thrown++;
        LastGrenade = grenade;
        _lastStruck = 0;
        AudioManager.instance?.Play_ButtonClickSound();
        countChanged?.Invoke();
        return grenade;
    }

    /// <summary>
    /// Where the view looks, at full strength; locked on, at the target, just hard enough to land
    /// at its feet (never harder than a full throw).
    /// </summary>
    private (Vector3 From, Vector3 Velocity) Launch(SceneObject thrower)
    {
        var target = thrower.GetComponent<ILockOnSource>()?.LockTarget?.Position;
        var camera = World.FindObjectOfType<FollowCamera>();
        var ahead = target is { } t ? t - thrower.Transform.Position
            : camera is not null ? Vector3.Transform(Vector3.UnitZ, Angles.Yaw(camera.Yaw)) : thrower.Transform.Forward;
        ahead = new Vector3(ahead.X, 0f, ahead.Z);
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var from = thrower.Transform.Position + new Vector3(0f, 1.7f, 0f) + ahead * 0.5f;
        float pitch = tuning.ThrowPitch * MathF.PI / 180f;
        float speed = target is { } aim ? Math.Min(tuning.ThrowSpeed, SpeedToReach(from, aim, pitch)) : tuning.ThrowSpeed;
        return (from, ahead * (MathF.Cos(pitch) * speed) + Vector3.UnitY * (MathF.Sin(pitch) * speed));
    }

    // The launch speed at this pitch whose arc passes through the point: v^2 = g d^2 / (2 cos^2 p (d tan p - h)).
    private float SpeedToReach(Vector3 from, Vector3 to, float pitch)
    {
        float d = MathF.Sqrt((to.X - from.X) * (to.X - from.X) + (to.Z - from.Z) * (to.Z - from.Z));
        float h = to.Y - from.Y;
        float cos = MathF.Cos(pitch);
        float below = 2f * cos * cos * (d * MathF.Tan(pitch) - h);
        return below > 1e-4f ? MathF.Sqrt(tuning.Gravity * d * d / below) : tuning.ThrowSpeed;
    }

    /// <summary>Dots along the way the grenade would fly now, to where it first meets the ground.</summary>
    private void ShowArc()
    {
        if (Player is not { } thrower) return;
        _arc ??= BuildArc();
        _arc.SetActive(true);
        var (at, velocity) = Launch(thrower);
        const float step = 0.05f;
        var gravity = new Vector3(0f, -tuning.Gravity, 0f);
        int shown = 0;
        bool landed = false;
        for (int i = 0; i < 60 && shown < ArcDots && !landed; i++)
        {
            var next = at + velocity * step + 0.5f * gravity * step * step;
            var path = next - at;
            float length = path.Length();
            if (Grenade.FirstSurface(World, at, path / length, length, thrower, _hits) is { } hit)
            {
                next = hit.Point;
                landed = true;
            }
            velocity += gravity * step;
            at = next;
            if (i % 2 == 1 || landed) Place(_dots[shown++], at, landed ? 0.5f : 0.1f);
        }
        for (int i = shown; i < ArcDots; i++) _dots[i].SetActive(false);
        ArcDotsShown = shown;
    }

    private static void Place(SceneObject dot, Vector3 at, float size)
    {
        dot.SetActive(true);
        dot.Transform.Position = at;
        // The landing mark is a flat disc on the ground, the rest small beads.
        dot.Transform.LocalScale = new Vector3(size, size > 0.2f ? size * 0.15f : size, size);
        dot.GetComponent<MeshRenderer>()?.MarkMoved();
    }

    private SceneObject BuildArc()
    {
        var arc = World.CreateObject("GrenadeArc");
        var material = new Material(new Color(255, 150, 70), emission: 1f);
        for (int i = 0; i < ArcDots; i++)
        {
            _dots[i] = arc.CreateChild("Dot" + i.ToString(CultureInfo.InvariantCulture));
            _dots[i].AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(6, 8), Material = material });
        }
        return arc;
    }
}
