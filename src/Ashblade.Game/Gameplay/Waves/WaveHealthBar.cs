using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Game.Gameplay.Waves;

/// <summary>
/// The small bar above a wave enemy: a dark back at full length and a fill that follows the hit
/// points, turned each frame to face the camera that draws the scene.
/// </summary>
public sealed class WaveHealthBar : Component
{
    public const float Width = 0.9f;
    public const float Thickness = 0.1f;

    private float _max = 100f;
    private float _value = 100f;
    private Transform? _fill;

    public float MaxValue
    {
        get => _max;
        set { _max = value; Refresh(); }
    }

    public float Value
    {
        get => _value;
        set { _value = value; Refresh(); }
    }

    /// <summary>The share of the bar that is filled, 0 to 1; a negative value shows empty.</summary>
    public float Fraction => _max > 0f ? Math.Clamp(_value / _max, 0f, 1f) : 0f;

    /// <summary>A bar object of back and fill, <paramref name="height"/> metres above its parent's origin.</summary>
    public static WaveHealthBar Create(SceneObject parent, float height)
    {
        var obj = parent.CreateChild("HealthBar");
        obj.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var back = obj.CreateChild("Back");
        back.Transform.LocalScale = new Vector3(Width, Thickness, 0.02f);
        back.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = new Material(new Color(40, 16, 16), 0.3f) });
        var fill = obj.CreateChild("Fill");
        fill.Transform.LocalPosition = new Vector3(0f, 0f, -0.012f);
        fill.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = new Material(new Color(200, 40, 32), 0.6f) });
        var bar = obj.AddComponent(new WaveHealthBar { _fill = fill.Transform });
        bar.Refresh();
        return bar;
    }

    protected override void OnAfterFrame()
    {
        if (Flow.HudMenuManager.instance?.playerSpawnerMenuManager?.currentMainCamera is not { } cam) return;
        var toCam = cam.Transform.Position - Transform.Position;
        toCam.Y = 0f;
        if (toCam.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(toCam.X, toCam.Z), 0f, 0f);
    }

    private void Refresh()
    {
        if (_fill is null) return;
        float f = Fraction;
        // Shrinks towards the left end, as a bar empties.
        _fill.LocalScale = new Vector3(Width * f + 1e-4f, Thickness * 0.8f, 0.02f);
        _fill.LocalPosition = new Vector3(-Width * (1f - f) / 2f, 0f, -0.012f);
    }
}
