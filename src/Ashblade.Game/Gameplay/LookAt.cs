using Ashblade.Engine;

namespace Ashblade.Game.Gameplay;

/// <summary>Turns its object to face <see cref="obj"/> after every frame, once everything has moved.</summary>
public sealed class CameraLookAt : Component
{
    public Transform? obj;

    protected override void OnAfterFrame()
    {
        if (obj is not null) Transform.LookAt(obj.RenderPosition);
    }
}

/// <summary>Turns its object every frame to face a target set by <see cref="SetLookObject"/>, while looking is on.</summary>
public sealed class LookAt : Component
{
    private Transform? lookObject;

    public bool startLooking = true;

    public void SetLookObject(Transform? obj) => lookObject = obj;

    public void StartLook() => startLooking = true;

    public void StoptLook() => startLooking = false;

    protected override void OnFrame()
    {
        if (lookObject is not null && startLooking) Transform.LookAt(lookObject.RenderPosition);
    }
}
