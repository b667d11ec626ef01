using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Game.Gameplay;

/// <summary>
/// Follows an object at an offset, moving each frame the fraction <see cref="smooth_speed"/>
/// (clamped to 0..1) of the way there: 1 snaps, 0 never moves. The smoothing is per frame, not
/// per second, so it is quicker at higher frame rates.
/// </summary>
public sealed class Blue_CameraControll : Component
{
    public SceneObject? new_Position;
    public Vector3 offset_Vector;
    public float smooth_speed;

    private Transform? from_iniPos;
    private Transform? to_iniPos;

    protected override void OnBeforeFirstFrame()
    {
        from_iniPos = new_Position?.Transform;
        to_iniPos = Transform;
    }

    protected override void OnFrame()
    {
        if (from_iniPos is null || to_iniPos is null || from_iniPos.SceneObject.IsDestroyed) return;
        float t = Math.Clamp(smooth_speed, 0f, 1f);
        to_iniPos.Position = Vector3.Lerp(to_iniPos.Position, from_iniPos.RenderPosition + offset_Vector, t);
    }
}
