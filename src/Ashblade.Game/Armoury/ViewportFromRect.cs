using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Armoury;

/// <summary>
/// Keeps a view camera's viewport on a widget's rectangle, so the 3D view sits where the
/// screen's layout puts it at any window size (the canvas scales to fit and leaves margins
/// on windows of another shape).
/// </summary>
public sealed class ViewportFromRect : Component
{
    public UiRect? slot;

    protected override void OnFrame() => Apply();

    protected override void OnBeforeFirstFrame() => Apply();

    public void Apply()
    {
        if (slot is null || GetComponent<Camera>() is not { } camera) return;
        float w = World.Platform.ScreenWidth, h = World.Platform.ScreenHeight;
        if (w <= 0f || h <= 0f) return;
        var r = slot.ScreenRect;
        camera.Viewport = new RectF(r.X / w, r.Y / h, r.Width / w, r.Height / h);
    }
}
