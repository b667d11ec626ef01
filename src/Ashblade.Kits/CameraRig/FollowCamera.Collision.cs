using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.CameraRig;

/// <summary>Walls between the head and the camera, and the shake of a heavy blow.</summary>
public sealed partial class FollowCamera
{
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private float _collision = float.MaxValue;
    private float _shakeLeft;
    private float _shakeTime;
    private float _shakeAmplitude;

    /// <summary>The player's camera-shake setting: off, a blow moves the view not at all.</summary>
    public bool ShakeEnabled { get; set; } = true;

    /// <summary>Shakes the view for <paramref name="seconds"/> by up to <paramref name="metres"/>, fading out.</summary>
    public void Shake(float seconds, float metres)
    {
        if (!ShakeEnabled || !(seconds > 0f) || !(metres > 0f)) return;
        _shakeTime = _shakeLeft = Math.Min(seconds, 2f);
        _shakeAmplitude = Math.Min(metres, 0.5f);
    }

    /// <summary>Where the camera may be on the way from <paramref name="head"/> to <paramref name="wanted"/>.</summary>
    private Vector3 Collide(Vector3 head, Vector3 wanted, float dt)
    {
        var t = Tuning;
        var path = wanted - head;
        float length = path.Length();
        if (length < 1e-4f) return wanted;
        var dir = path / length;
        float free = length;
        int n = World.Physics.SphereCastNonAlloc(head, t.CollisionRadius, dir, _hits, length, PhysicsSystem.AllLayers, includeTriggers: false);
        for (int i = 0; i < n; i++)
        {
            if (SeesThrough(_hits[i].Collider)) continue;
            free = Math.Max(t.NearestDistance, _hits[i].Distance);
            break;
        }
        // In at once; back out over the ease-out time.
        float outRate = t.CollisionEaseOut > 0f ? Math.Max(length, 1f) / t.CollisionEaseOut : float.MaxValue;
        _collision = free < _collision ? free : Math.Min(free, _collision + outRate * dt);
        float at = Math.Min(length, _collision);
        PulledIn = at < length - 0.01f;
        CurrentDistance = at;
        return head + dir * at;
    }

    /// <summary>The target itself and what it rides are never in the way.</summary>
    private bool SeesThrough(Collider c)
    {
        var o = c.AttachedBody?.SceneObject ?? c.SceneObject;
        for (var p = c.SceneObject; p is not null; p = p.Parent)
            if (p == _target!.SceneObject || p == Subject?.Mount) return true;
        return o == _target!.SceneObject || o == Subject?.Mount;
    }

    private Vector3 ShakeOffset(Vector3 right)
    {
        if (_shakeLeft <= 0f) return Vector3.Zero;
        _shakeLeft -= Clock.FrameDeltaTime;
        float fade = Math.Max(0f, _shakeLeft / _shakeTime);
        float k = (float)Clock.Time;
        return (right * MathF.Sin(k * 91f) + Vector3.UnitY * MathF.Sin(k * 67f + 1.3f)) * (_shakeAmplitude * fade);
    }
}
