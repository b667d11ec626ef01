using System.Numerics;

namespace Ashblade.Kits.ThirdPerson;

/// <summary>Being pushed: a blow's knock-back or a block's push-back slides the warrior along the ground.</summary>
public sealed partial class PlayerLocomotion
{
    private Vector3 _shove;
    private float _shoveLeft;

    /// <summary>Slides the warrior by <paramref name="metres"/> over the ground (height ignored) within <paramref name="seconds"/>, on top of its own walking; walls stop it.</summary>
    public void Shove(Vector3 metres, float seconds = 0.15f)
    {
        var flat = new Vector3(metres.X, 0f, metres.Z);
        if (!(seconds > 0f) || !float.IsFinite(flat.X) || !float.IsFinite(flat.Z) || flat.LengthSquared() < 1e-8f) return;
        _shove = flat / seconds;
        _shoveLeft = seconds;
    }

    /// <summary>Seconds the current shove still moves the warrior.</summary>
    public float ShoveLeft => _shoveLeft;

    private Vector3 TakeShove(float dt)
    {
        if (_shoveLeft <= 0f) return Vector3.Zero;
        float share = Math.Min(1f, _shoveLeft / dt);
        _shoveLeft -= dt;
        return _shove * share;
    }
}
