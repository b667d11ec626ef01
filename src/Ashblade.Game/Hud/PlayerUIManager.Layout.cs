using Ashblade.Engine;

namespace Ashblade.Game.Profile;

public partial class PlayerUIManager
{
    /// <summary>The mission's layout of the attack, jump, zoom, mount, dismount and stick buttons.</summary>
    public void CheckForLevelButton()
    {
        switch (PlayerPrefsManager.GetMode())
        {
            case GameModes.StoryOne:
                switch (PlayerPrefsManager.GetCurrentLevelOfStoryOne())
                {
                    case 0: Layout(false, false, false, false, false, false, false); break;
                    case 1: Layout(true, false, true, false, false, false, null); break;
                    case 2 or 5: Layout(true, true, true, false, false, false, true); break;
                    case 3 or 4: Layout(true, true, true, true, false, false, true); break;
                }
                break;
            case GameModes.DefendTheBase:
                Layout(true, true, false, false, false, false, false);
                break;
        }
    }

    // null leaves the object as it is.
    private void Layout(bool? combat, bool? combat2, bool? jump, bool? zoom, bool? mount, bool? dismount, bool? joystick)
    {
        Set(combatButton, combat);
        Set(combatButton2, combat2);
        Set(jumpButton, jump);
        Set(zoomButton, zoom);
        Set(mountButton, mount);
        Set(disMountButton, dismount);
        Set(joystickButton, joystick);
    }

    private static void Set(SceneObject? obj, bool? shown)
    {
        if (shown is { } on) obj?.SetActive(on);
    }

    public void HideMoutButton()
    {
        mountButton?.SetActive(false);
        disMountButton?.SetActive(false);
    }

    public void ShowBowZoomButton() => bowZoomButton?.SetActive(true);

    /// <summary>Hides the toggle and lets the aim go; <see cref="toggleZoom"/> keeps its value for the bow's return.</summary>
    public void HideBowZoomButton()
    {
        bowZoomButton?.SetActive(false);
        if (PlayerShooter is { } shooter) shooter.AlwaysAiming = false;
    }

    public void OnClick_BowZoom()
    {
        toggleZoom = !toggleZoom;
        if (PlayerShooter is { } shooter) shooter.AlwaysAiming = toggleZoom;
    }

    public void ShowHorseControls() => ShowSet(horseControl);
    public void ShowTPSControls() => ShowSet(thirdPersonControl);
    public void ShowSwimControls() => ShowSet(swimControl);
    public void ShowClimbControls() => ShowSet(climbControl);

    private void ShowSet(SceneObject? shown)
    {
        foreach (var set in new[] { horseControl, thirdPersonControl, swimControl, climbControl })
            if (set != shown) set?.SetActive(false);
        shown?.SetActive(true);
        // No weapon is held while swimming or climbing, so its slots go with the hands.
        weaponBar?.SetActive(shown is null || (shown != swimControl && shown != climbControl));
    }

    public void ShowJoyStickButton() => joystickButton?.SetActive(true);

    public void ShowActionButton() => actionButton?.SetActive(true);

    public void HideActionButton() => actionButton?.SetActive(false);

    /// <summary>The control set on show now, for tests and the preview.</summary>
    public SceneObject? ShownControlSet =>
        new[] { thirdPersonControl, horseControl, swimControl, climbControl }.FirstOrDefault(s => s is { ActiveSelf: true });
}
