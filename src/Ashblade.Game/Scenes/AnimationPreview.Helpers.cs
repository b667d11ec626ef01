using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Scenes;

/// <summary>Walks its object along its facing at a set speed and brings it back after a stretch, so a gait is seen on the ground it covers.</summary>
public sealed class PreviewTreadmill : Component
{
    public float speed;
    public float length = 12f;
    /// <summary>Travel relative to the facing, in degrees (90: to the figure's right).</summary>
    public float heading;

    private Vector3 _start;
    private float _travelled;

    protected override void OnBeforeFirstFrame() => _start = Transform.Position;

    protected override void OnFrame()
    {
        float step = speed * Clock.DeltaTime;
        _travelled += step;
        var dir = Vector3.Transform(new Vector3(MathF.Sin(heading * MathF.PI / 180f), 0f, MathF.Cos(heading * MathF.PI / 180f)), Transform.Rotation);
        Transform.Position = _start + dir * (_travelled % length);
    }
}

/// <summary>Holds a figure in one state at one moment: plays it, lets it run that long, then stops the animator.</summary>
public sealed class PreviewFreeze : Component
{
    public string state = "";
    public float at;
    public string? layer;

    private Animator? _animator;
    private int _frame;

    protected override void OnBeforeFirstFrame()
    {
        _animator = GetComponent<Animator>();
        var l = layer is null ? _animator?.BaseLayer : _animator?.GetLayer(layer);
        l?.Play(state);
    }

    protected override void OnFrame()
    {
        if (_animator is null) return;
        // The animator poses its first frame without advancing; the second covers the whole time at once.
        _frame++;
        if (_frame == 1) _animator.Speed = Clock.DeltaTime > 0f ? at / Clock.DeltaTime : 0f;
        else _animator.Speed = 0f;
    }
}

/// <summary>The preview's camera stations, one a key; the label names the one shown.</summary>
public sealed class PreviewViews : Component
{
    public Text? label;
    public readonly List<(Key Key, string Name, Vector3 Eye, Vector3 Target)> views = new();

    protected override void OnBeforeFirstFrame() => Show(0);

    protected override void OnFrame()
    {
        for (int i = 0; i < views.Count; i++)
            if (Input.GetKeyDown(views[i].Key)) Show(i);
    }

    private void Show(int index)
    {
        if (index >= views.Count) return;
        var (_, name, eye, target) = views[index];
        Transform.Position = eye;
        Transform.LookAt(target);
        if (label is not null) label.Value = name;
    }
}
