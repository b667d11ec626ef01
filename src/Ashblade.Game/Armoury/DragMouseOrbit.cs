using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Game.Armoury;

/// <summary>
/// The menu's 3D views' camera: a drag turns it round <see cref="targetToLook"/>, the wheel
/// zooms, and the turn glides on a little after the drag stops. The drag is the left button
/// held after a press that did not land on a widget (so pointing at the screen's buttons does
/// not spin the view), or the right stick.
/// </summary>
public sealed class DragMouseOrbit : Component
{
    public Transform? targetToLook;
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public float smoothTime = 2f;
    public float rotationYAxis;
    public float rotationXAxis;
    public float velocityX;
    public float velocityY;

    private bool _dragging;

    protected override void OnBeforeFirstFrame()
    {
        var euler = Transform.EulerAngles;
        rotationYAxis = euler.Y;
        rotationXAxis = euler.X;
        Clock.TimeScale = 1f;
    }

    protected override void OnAfterFrame()
    {
        if (targetToLook is null) return;
        var (dragX, dragY, wheel) = ReadAxes();
        Step(dragX, dragY, wheel, Clock.UnscaledDeltaTime);
    }

    /// <summary>One orbit step from the three axes; public so the rules can be tried without a window.</summary>
    public void Step(float axisX, float axisY, float wheel, float frameTime)
    {
        if (targetToLook is null) return;
        velocityX += xSpeed * axisX * distance * 0.02f;
        velocityY += ySpeed * axisY * 0.02f;
        rotationYAxis += velocityX;
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);
        var rotation = Quaternion.CreateFromYawPitchRoll(rotationYAxis * Deg, rotationXAxis * Deg, 0f);
        distance = Math.Clamp(distance - 5f * wheel, distanceMin, distanceMax);
        var target = targetToLook.Position;
        var toCamera = Transform.Position - target;
        float length = toCamera.Length();
        if (length > 1e-4f && World.Physics.Raycast(target, toCamera / length, length) is { } hit)
            distance -= hit.Distance;
        Transform.Rotation = rotation;
        Transform.Position = target + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        float t = Math.Clamp(frameTime * smoothTime, 0f, 1f);
        velocityX *= 1f - t;
        velocityY *= 1f - t;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return angle < min ? min : angle > max ? max : angle;
    }

    private const float Deg = MathF.PI / 180f;

    private (float X, float Y, float Wheel) ReadAxes()
    {
        var input = Input;
        if (input.GetMouseButtonDown(MouseButton.Left)) _dragging = !World.Ui.PointerOverUi;
        if (!input.GetMouseButton(MouseButton.Left)) _dragging = false;
        var mouse = _dragging ? input.MouseDelta * input.MouseAxisScale : Vector2.Zero;
        // The stick turns more slowly than a hand drags: a full tilt is a steady turn, not a fling.
        float stickX = Dead(input.GetPadAxis(GamepadAxis.RightX)) * 0.15f;
        float stickY = -Dead(input.GetPadAxis(GamepadAxis.RightY)) * 0.15f;
        float wheel = World.Ui.PointerOverUi ? 0f : input.ScrollWheel * 0.1f;
        return (mouse.X + stickX, -mouse.Y + stickY, wheel);
    }

    private static float Dead(float v) => MathF.Abs(v) < 0.15f ? 0f : v;
}
