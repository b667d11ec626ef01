using Ashblade.Engine;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Gameplay.Waves;

/// <summary>
/// Makes a wave enemy one the lock-on may take, with the red marker over it while it is the
/// target. A wave enemy's life is its <see cref="DamageManager"/>, not a health the lock-on
/// knows, so the mark switches itself off at the death: the lock lets the falling body go.
/// </summary>
public sealed class WaveLockMark : Component, ILockOnIndicator
{
    public SceneObject? marker;

    private DamageManager? _life;

    public void ShowIndicator() => marker?.SetActive(true);

    public void HideIndicator() => marker?.SetActive(false);

    protected override void OnFrame()
    {
        _life ??= GetComponent<DamageManager>();
        if (_life is { IsDead: true }) Enabled = false;
    }
}
