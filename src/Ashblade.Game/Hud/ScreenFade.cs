using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Hud;

/// <summary>
/// A full-screen flash that fades out on its own when its object is shown (a used health kit)
/// and then hides the object again. It takes no clicks.
/// </summary>
public sealed class ScreenFade : Component
{
    public Image? image;
    public float seconds = 0.7f;
    public byte peakAlpha = 120;

    private float _left;

    protected override void OnBecameActive()
    {
        _left = seconds;
        Apply();
    }

    protected override void OnFrame()
    {
        _left -= Clock.DeltaTime;
        if (_left <= 0f)
        {
            SceneObject.SetActive(false);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        if (image is null || seconds <= 0f) return;
        float t = Math.Clamp(_left / seconds, 0f, 1f);
        image.Color = image.Color.WithAlpha((byte)(peakAlpha * t * t));
    }
}
