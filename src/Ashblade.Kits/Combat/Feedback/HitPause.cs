using Ashblade.Engine;

namespace Ashblade.Kits.Combat.Feedback;

/// <summary>
/// One body's own hit-stop: while it lasts the body's swing, motion and figure stand still and
/// the rest of the world plays on. Its animators are held at speed 0 and given back their own
/// speed after (unless someone set another meanwhile, which stands); the swing tracker and the
/// locomotion read <see cref="ScaleOf"/>. It is counted in game time, so a pause holds it too.
/// </summary>
public sealed class HitPause : Component
{
    private readonly List<(Animator Animator, float Speed)> _held = new();
    private float _left;

    public bool IsFrozen => _left > 0f;

    /// <summary>Game seconds until the body moves again.</summary>
    public float Left => _left;

    /// <summary>What the body's own step is multiplied by: 0 while frozen, else 1.</summary>
    public float Scale => IsFrozen ? 0f : 1f;

    /// <summary>The time scale of <paramref name="obj"/>'s own motion: 0 during its hit-stop.</summary>
    public static float ScaleOf(SceneObject obj) => obj.GetComponent<HitPause>() is { IsFrozen: true } ? 0f : 1f;

    /// <summary>The pause on <paramref name="obj"/>, added there on first use.</summary>
    public static HitPause For(SceneObject obj) => obj.GetComponent<HitPause>() ?? obj.AddComponent<HitPause>();

    /// <summary>Freezes for <paramref name="seconds"/>; a longer freeze during one extends it, a shorter one does not cut it.</summary>
    public void Freeze(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return;
        if (!IsFrozen) Hold();
        _left = Math.Max(_left, seconds);
    }

    protected override void OnFrame()
    {
        if (!IsFrozen) return;
        _left -= Clock.DeltaTime;
        if (_left <= 0f) Release();
    }

    protected override void OnBecameInactive()
    {
        if (IsFrozen) Release();
    }

    private void Hold()
    {
        _held.Clear();
        foreach (var a in SceneObject.GetComponentsInChildren<Animator>())
        {
            _held.Add((a, a.Speed));
            a.Speed = 0f;
        }
    }

    private void Release()
    {
        _left = 0f;
        foreach (var (a, speed) in _held)
            if (a.Speed == 0f) a.Speed = speed;
        _held.Clear();
    }
}
