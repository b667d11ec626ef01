using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>
/// A level's cut-scene: a camera flying through <see cref="path"/> over <see cref="duration"/>
/// scaled seconds, looking at <see cref="lookAt"/>, then holding its last view. Its end tells
/// the level once; hiding it (the objective screen ending the cut-scene) stops it.
/// </summary>
public sealed class CutSceneCamera : Component
{
    public Vector3[] path = [];
    public Vector3 lookAt;
    public float duration = 8f;
    public LevelManager? level;

    /// <summary>Scaled seconds flown so far.</summary>
    public float Elapsed { get; private set; }

    public bool Ended { get; private set; }

    protected override void OnBecameActive() => Place();

    protected override void OnFrame()
    {
        if (Ended) return;
        Elapsed += Clock.DeltaTime;
        Place();
        if (Elapsed < duration) return;
        Ended = true;
        level?.CutSceneEnded();
    }

    private void Place()
    {
        if (path.Length == 0) return;
        float t = duration > 0f ? Math.Clamp(Elapsed / duration, 0f, 1f) : 1f;
        // Eased at both ends, so the flight starts and settles gently.
        t = t * t * (3f - 2f * t);
        float along = t * (path.Length - 1);
        int i = Math.Min((int)along, path.Length - 2 < 0 ? 0 : path.Length - 2);
        var at = path.Length == 1 ? path[0] : Vector3.Lerp(path[i], path[i + 1], along - i);
        Transform.Position = at;
        if (Vector3.DistanceSquared(at, lookAt) > 1e-4f) Transform.LookAt(lookAt);
    }
}
