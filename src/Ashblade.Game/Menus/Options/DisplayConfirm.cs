using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Menus.Options;

/// <summary>
/// Asks the player to keep a display change: unanswered for <see cref="Seconds"/> of the frame clock
/// (a window the player cannot see is the case it guards against), it goes back to the settings
/// before the change.
/// </summary>
public sealed class DisplayConfirm : Component
{
    public const float Seconds = 10f;

    public Text? countdownText;

    private DisplaySettings? _previous;
    private double _deadline;

    public bool IsWaiting => _previous is not null;

    /// <summary>Real seconds left to answer; 0 when nothing waits.</summary>
    public float SecondsLeft => _previous is null ? 0f : (float)Math.Max(0.0, _deadline - Clock.UnscaledTime);

    /// <summary>Shows the question after a change from <paramref name="previous"/>; a second change keeps the first's way back.</summary>
    public void Ask(DisplaySettings previous)
    {
        _previous ??= previous;
        _deadline = Clock.UnscaledTime + Seconds;
        SceneObject.SetActive(true);
        Show();
    }

    public void OnClick_Keep()
    {
        if (_previous is null) return;
        AudioManager.instance?.Play_ButtonClickSound();
        _previous = null;
        Log.Info($"Display settings kept: {SettingsService.StoredDisplay()}.");
        SceneObject.SetActive(false);
    }

    public void OnClick_Revert() => Revert();

    protected override void OnFrame()
    {
        if (_previous is null) return;
        if (Clock.UnscaledTime >= _deadline) Revert();
        else Show();
    }

    private void Revert()
    {
        if (_previous is not { } back) return;
        _previous = null;
        PlayerPrefsManager.SetWindowMode((int)back.Mode);
        PlayerPrefsManager.SetResolutionWidth(back.Size.Width);
        PlayerPrefsManager.SetResolutionHeight(back.Size.Height);
        PlayerPrefsManager.SetVSync(back.VSync ? PlayerPrefsManager.On : PlayerPrefsManager.Off);
        PlayerPrefsManager.SetFrameCap(back.FrameCap);
        SettingsService.instance?.ApplyDisplay();
        Log.Info($"Display settings reverted to {back}.");
        SceneObject.SetActive(false);
        SceneObject.GetComponentInParent<SettingsScreen>()?.Refresh();
    }

    private void Show()
    {
        if (countdownText is null) return;
        int left = (int)MathF.Ceiling(SecondsLeft);
        countdownText.Value = string.Create(CultureInfo.InvariantCulture, $"Going back in {left} s unless you keep them.");
    }
}
