using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Startup;

public static class LoadingSequence
{
    /// <summary>Scaled seconds the final text stays up before the new scene takes over.</summary>
    public const float FinalHold = 0.5f;

    /// <summary>
    /// The loading routine toward scene <paramref name="sName"/>; the owner starts it on itself
    /// (see <see cref="LoadingScreenOwner"/>). The bar
    /// fills over the owner's duration on the scaled clock, whatever the real load does, and the
    /// scene activates only once both the bar is full and the scene is ready.
    /// </summary>
    public static IEnumerable<Wait?> LoadMainMenuAsync(this LoadingScreenOwner owner, string sName, string finalText)
    {
        owner.loadingScreen?.SetActive(true);
        // A fixed step, not a frame: with the time scale at 0 the screen stays at its start.
        yield return Wait.FixedStep;

        float fakeLoadingTime = 0f;
        int messageIndex = 0;
        var messages = owner.FakeLoadingMessages;
        var load = owner.World.Scenes.LoadAsync(sName);
        load.AllowActivation = false;
        if (messages.Count > 0) SetText(owner, messages[0]);

        while (!(fakeLoadingTime >= owner.initialFakeLoadingDuration && load.Progress >= 0.9f))
        {
            fakeLoadingTime += owner.Clock.FrameDeltaTime;
            float fill = owner.initialFakeLoadingDuration > 0f
                ? Math.Clamp(fakeLoadingTime / owner.initialFakeLoadingDuration, 0f, 1f)
                : 1f;
            if (owner.loadingSlider is { } slider) slider.FillAmount = fill;

            int n = messages.Count;
            if (messageIndex < n - 1 && fill >= (messageIndex + 1) / (float)n)
            {
                messageIndex++;
                SetText(owner, messages[messageIndex]);
            }
            yield return Wait.NextFrame;
        }

        if (owner.loadingSlider is { } full) full.FillAmount = 1f;
        SetText(owner, finalText);
        yield return Wait.Seconds(FinalHold);

        load.AllowActivation = true;
    }

    private static void SetText(LoadingScreenOwner owner, string text)
    {
        if (owner.loadingMessageText is { } t) t.Value = text;
    }
}
