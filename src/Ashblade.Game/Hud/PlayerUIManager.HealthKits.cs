using System.Globalization;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Hud;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Profile;

public partial class PlayerUIManager
{
    public const string FullHealthMessage = "Your health is full: the kit is kept for later.";

    public void InitHealthKitCount()
    {
        int count = PlayerPrefsManager.GetHealthCountCount();
        if (healthKitCountText is not null) healthKitCountText.Value = count.ToString(CultureInfo.InvariantCulture);
        bool none = count <= 0;
        requiredHealthKitImage?.SetActive(none);
        healthKitCountImage?.SetActive(!none);
    }

    /// <summary>
    /// Without a kit: the health-kit store. At full health: nothing is spent, and the banner says
    /// why. With a kit: the player back to full health, the medkit sound and one kit fewer. A dead
    /// player is not healed, so no kit is spent on one.
    /// </summary>
    public void OnClick_UseHealthKit()
    {
        if (PlayerPrefsManager.GetHealthCountCount() <= 0)
        {
            if (hudMenu is null) Log.Warning("PlayerUIManager: no kit is left, and there is no gameplay controller to open the health-kit store.");
            else hudMenu.OpenHealthKitMenu();
        }
        else if (Player?.GetComponent<Health>() is { IsDead: false } health && health.CurrentHealth >= health.MaxHealth)
        {
            // A kit on a whole player would be spent for nothing: it is kept, and the player told so.
            Log.Info("PlayerUIManager: health is full; no kit is used.");
            // The banner's own timeout takes the message down.
            Gameplay.Flow.HudMenuManager.instance?.instructionPopup?.ShowInstruction(FullHealthMessage);
        }
        else if (RefillPlayer())
        {
            AudioManager.instance?.Play_Medkit();
            UsedAHealthKit();
        }
        if (HealthKitImage is { } image) image.Enabled = false;
        HealthKitAnimation?.Play(StopState);
    }

    public void UsedAHealthKit()
    {
        PlayerPrefsManager.SetHealthCount(-1);
        hudMenu?.OpenFadeImage();
        InitHealthKitCount();
    }

    /// <summary>A hit left the player low: the health-kit button lights up and pulses.</summary>
    public void HealthAnimate()
    {
        if (HealthKitImage is { } image) image.Enabled = true;
        HealthKitAnimation?.Play(StartState);
    }

    private Image? HealthKitImage => healthKitButton?.GetComponent<Image>();

    private HudPulse? HealthKitAnimation => healthKitButton?.GetComponent<HudPulse>();

    private bool RefillPlayer()
    {
        if (Player?.GetComponent<Health>() is not { } health)
        {
            Log.Warning("PlayerUIManager: there is no player health to refill; the kit is kept.");
            return false;
        }
        return health.RefillHealth();
    }
}
