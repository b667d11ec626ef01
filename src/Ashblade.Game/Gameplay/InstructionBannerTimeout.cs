using Ashblade.Engine;

namespace Ashblade.Game.Gameplay;

/// <summary>
/// The banner's scene binding: each new instruction stands for <see cref="ShowSeconds"/> of scaled
/// time, then the banner's own hide (<see cref="GameplayInstruction.HideDialouge"/>) takes it away.
/// A results screen that opens over it hides it at once, so the banner never sits on the results.
/// </summary>
public sealed class InstructionBannerTimeout : Component
{
    public const float ShowSeconds = 1.5f;

    public GameplayInstruction? banner;

    /// <summary>Shown over this, the banner goes.</summary>
    public SceneObject? resultsScreen;

    private string? _shown;
    private float _left;

    protected override void OnBecameActive() => _shown = null;

    protected override void OnFrame()
    {
        if (banner?.instructionText is not { } text) return;
        if (resultsScreen is { ActiveInHierarchy: true })
        {
            SceneObject.SetActive(false);
            return;
        }
        if (!ReferenceEquals(text.Value, _shown))
        {
            _shown = text.Value;
            _left = ShowSeconds;
            // The last text's hide, still on its way, must not take the new one down early.
            banner.StopAllRoutines();
        }
        if (_left <= 0f) return;
        _left -= Clock.DeltaTime;
        if (_left <= 0f) banner.HideDialouge();
    }
}
