using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Kits.Tests.ThirdPerson;

/// <summary>
/// A headless world for the character kit: flat ground, scenery made to order, a player with
/// its controls and a recording listener. Each frame is one fixed step of the virtual clock.
/// </summary>
internal sealed class KitRig
{
    public const float Dt = Clock.FixedDeltaTime;

    public readonly TestInput Input = new();
    public readonly World World;
    public readonly RecordingListener Heard = new();

    public KitRig(bool ground = true)
    {
        World = new World(Input);
        if (ground) Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
    }

    public SceneObject Box(string name, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        var o = World.CreateObject(name);
        o.Transform.Position = centre;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    /// <summary>Flat ground at y = 0 with a bowl 2.4 m deep around (0, 10), water up to y = -0.2.</summary>
    public void Pond(bool tagged = false)
    {
        const int n = 61;
        var heights = new float[n, n];
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
            {
                float wx = x - 30f, wz = z - 30f - 10f;
                float r = MathF.Sqrt(wx * wx + wz * wz) / 9f;
                float s = Math.Clamp(1f - r, 0f, 1f);
                heights[x, z] = -2.4f * s * s * (3f - 2f * s);
            }
        World.CreateObject("Terrain").AddComponent(new HeightFieldCollider { CellSize = 1f, Heights = heights });
        var water = World.CreateObject("Water");
        water.Transform.Position = new Vector3(0f, -1.7f, 10f);
        if (tagged)
        {
            water.Tag = WaterVolume.Tag;
            water.AddComponent(new BoxCollider { Size = new Vector3(20f, 3f, 20f), IsTrigger = true });
        }
        else water.AddComponent(new WaterVolume { Size = new Vector3(20f, 3f, 20f) });
    }

    /// <summary>A view (camera stand-in) turned to <paramref name="yaw"/> degrees.</summary>
    public Transform View(float yaw)
    {
        var o = World.CreateObject("View");
        o.Transform.Rotation = Angles.Yaw(yaw);
        return o.Transform;
    }

    /// <summary>A player; moving relative to <paramref name="view"/>, or to a view turned to 0 unless <paramref name="noView"/>.</summary>
    public PlayerLocomotion Player(Vector3 at, float yaw = 0f, Transform? view = null, bool noView = false)
    {
        var o = World.CreateObject("Player");
        o.Tag = "Player";
        o.Transform.Position = at;
        o.Transform.Rotation = Angles.Yaw(yaw);
        var controls = o.AddComponent(new PlayControls());
        var p = o.AddComponent(new PlayerLocomotion { Controls = controls, View = view ?? (noView ? null : View(0f)), Listener = Heard });
        return p;
    }

    public void Frame() => World.Frame(Dt);

    public void Run(float seconds, Action? eachFrame = null)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            Frame();
            eachFrame?.Invoke();
        }
    }

    /// <summary>Runs until <paramref name="done"/> holds; the seconds that took, or null after <paramref name="limit"/>.</summary>
    public float? RunUntil(Func<bool> done, float limit)
    {
        for (float t = 0f; t <= limit; t += Dt)
        {
            if (done()) return t;
            Frame();
        }
        return null;
    }

    /// <summary>Lets the player settle on the ground.</summary>
    public void Settle() => Run(0.3f);
}

/// <summary>Every hook the kits call, in order.</summary>
internal sealed class RecordingListener : ICharacterKitListener
{
    public readonly List<string> Calls = new();

    public int Count(string call) => Calls.Count(c => c == call);

    public void SwimStarted() => Calls.Add(nameof(SwimStarted));
    public void SwimEnded() => Calls.Add(nameof(SwimEnded));
    public void ClimbStarted() => Calls.Add(nameof(ClimbStarted));
    public void ClimbEnded() => Calls.Add(nameof(ClimbEnded));
    public void ActionOffered() => Calls.Add(nameof(ActionOffered));
    public void ActionWithdrawn() => Calls.Add(nameof(ActionWithdrawn));
    public void HorseMounted() => Calls.Add(nameof(HorseMounted));
    public void HorseDismounted() => Calls.Add(nameof(HorseDismounted));
    public void HorseInReachChanged(bool inReach) => Calls.Add($"{nameof(HorseInReachChanged)}:{inReach}");
}
