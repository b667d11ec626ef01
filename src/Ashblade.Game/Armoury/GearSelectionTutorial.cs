using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Armoury;

/// <summary>
/// The first visit's walk through the weapon screen: the club tab, club variant 1, buy, equip,
/// next. Only the button that leads on takes presses and carries a hint; finishing sets
/// <c>usedWeaponSelectionBefore</c> and saves the flags file. With the flag set it does nothing.
/// </summary>
public sealed class GearSelectionTutorial : Component
{
    public GearSelection? gearSelection;
    public Button? clubButton;
    public SceneObject? clubButtonAnim;
    public Button?[] axeButtons = [];
    public Button?[] clubButtons = [];
    public Button? clubUpgrableButton;
    public SceneObject? clubUpgrableAnimation;
    public Button? buyButton;
    public SceneObject? buyButtonAnim;
    public Button? equipButton;
    public SceneObject? equipButtonAnim;
    public Button? nextButton;
    public SceneObject? nextButtonAnim;

    private Button[] allButtons = [];
    private bool _listening;

    /// <summary>The step the walk waits on: 0 the club tab ... 4 the next button; -1 when it is not running.</summary>
    public int Step { get; private set; } = -1;

    private static bool Done => PlayerDataController.instance is not { } c || c.playerData.usedWeaponSelectionBefore;

    // A frame on, so that every button of the screen is shown when the buttons are gathered.
    protected override void OnBecameActive() => StartRoutine(StartNextFrame());

    protected override void OnBecameInactive()
    {
        // Leaving half-way unlocks what was locked; the walk starts again on the next visit.
        if (Step >= 0 && !Done) Unlock();
        Step = -1;
        foreach (var hint in new[] { clubButtonAnim, clubUpgrableAnimation, buyButtonAnim, equipButtonAnim, nextButtonAnim }) hint?.SetActive(false);
    }

    private IEnumerable<Wait?> StartNextFrame()
    {
        yield return Wait.NextFrame;
        if (Done) yield break;
        allButtons = World.Ui.VisibleButtons().Where(b => b.Interactable).ToArray();
        foreach (var b in allButtons) b.Interactable = false;
        foreach (var b in axeButtons) if (b is not null) b.Interactable = false;
        Enable(clubButton, clubButtonAnim);
        Step = 0;
    }

    public void ClubButtonClicked()
    {
        if (Step != 0) return;
        foreach (var b in clubButtons) if (b is not null) b.Interactable = false;
        Disable(clubButton, clubButtonAnim);
        Enable(clubUpgrableButton, clubUpgrableAnimation);
        Step = 1;
        gearSelection?.OnClick_SelectGearByIndex(2);
    }

    public void ClubWeaponClicked()
    {
        if (Step != 1) return;
        Disable(clubUpgrableButton, clubUpgrableAnimation);
        Enable(buyButton, buyButtonAnim);
        Step = 2;
    }

    public void ClubWeaponPurchased()
    {
        if (Step != 2) return;
        Disable(buyButton, buyButtonAnim);
        Enable(equipButton, equipButtonAnim);
        Step = 3;
    }

    public void ClubWeaponEquiped()
    {
        if (Step != 3) return;
        Disable(equipButton, equipButtonAnim);
        if (nextButton is not null && !_listening)
        {
            nextButton.OnClick.AddListener(BackButtonClicked);
            _listening = true;
        }
        Enable(nextButton, nextButtonAnim);
        Step = 4;
    }

    public void BackButtonClicked()
    {
        if (Done) return;
        nextButtonAnim?.SetActive(false);
        Unlock();
        Step = -1;
        if (PlayerDataController.instance is { } c)
        {
            c.playerData.usedWeaponSelectionBefore = true;
            c.Save();
        }
    }

    private void Unlock()
    {
        foreach (var b in allButtons.Concat(axeButtons).Concat(clubButtons)) if (b is not null) b.Interactable = true;
        foreach (var b in new[] { equipButton, buyButton, clubUpgrableButton, clubButton }) if (b is not null) b.Interactable = true;
    }

    private static void Enable(Button? button, SceneObject? hint)
    {
        if (button is not null) button.Interactable = true;
        hint?.SetActive(true);
    }

    private static void Disable(Button? button, SceneObject? hint)
    {
        if (button is not null) button.Interactable = false;
        hint?.SetActive(false);
    }
}
