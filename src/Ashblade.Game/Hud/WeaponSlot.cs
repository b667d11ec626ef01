using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Hud;

/// <summary>
/// The look of one weapon button: an ember frame while its kind is the one in hand, and a sweep
/// over it while the buttons are locked after a switch.
/// </summary>
public sealed class WeaponSlot : Component
{
    public int index;
    public PlayerUIManager? hud;
    public Image? equippedFrame;
    public Image? lockSweep;

    protected override void OnCreated() => hud ??= SceneObject.GetComponentInParent<PlayerUIManager>();

    protected override void OnAfterFrame()
    {
        if (hud is null) return;
        if (equippedFrame is not null) equippedFrame.Enabled = (int)hud.currentlyEquipedWeapon == index;
        if (lockSweep is not null)
        {
            float left = hud.WeaponLockRemaining / PlayerUIManager.WeaponLockSeconds;
            lockSweep.Enabled = hud.WeaponsLocked && left > 0f;
            lockSweep.FillAmount = left;
        }
    }
}
