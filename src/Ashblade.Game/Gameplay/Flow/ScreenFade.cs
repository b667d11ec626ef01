using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>A full-screen flash that fades out and hides itself, on real time so it ends under a paused game too.</summary>
public sealed class ScreenFade : Component
{
    public Image? image;
    public float duration = 0.5f;
    public byte startAlpha = 170;

    protected override void OnBecameActive() => StartRoutine(Fade());

    private IEnumerable<Wait?> Fade()
    {
        for (float t = 0f; t < duration; t += Clock.UnscaledDeltaTime)
        {
            if (image is not null) image.Color = image.Color.WithAlpha((byte)(startAlpha * (1f - t / duration)));
            yield return Wait.NextFrame;
        }
        SceneObject.SetActive(false);
    }
}
