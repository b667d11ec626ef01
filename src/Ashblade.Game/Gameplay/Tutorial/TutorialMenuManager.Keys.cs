/*
 * Polls the controls each frame so the tutorial can advance without a click. A crouch or lock-on
 * press stores its handler in _onPromptKeyReleased, and WaitForPromptKey runs it after release.
 * With no prompt up, Done tests the shown panel's goal and success goes through
 * OnClick_PlayedTutorial. Timed and look goals build up in _progress, which ShowPanel sets back to
 * 0 for each panel.
 */
using Ashblade.Game.Menus.Options;
using Ashblade.Engine;
using Ashblade.Game.Hud;
using Ashblade.Game.Screens;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Gameplay.Tutorial;

public sealed partial class TutorialMenuManager
{
    protected override void OnFrame()
    {
        // Paused, under the results or before play, the tutorial waits with the game; the clock
        // its own prompt holds does not stop it.
        if (!_started || (Clock.TimeScale <= 0f && !_heldTime) || !(uiMan?.touchControls?.ActiveInHierarchy ?? true)) return;
        // While a release is awaited, no new press is read, so the stored handler cannot be
        // replaced.
        if (_onPromptKeyReleased is not null) WaitForPromptKey();
        else if (crouchTutorial is { ActiveSelf: true } && PadOrKey(PlayBindings.Crouch)) _onPromptKeyReleased = OnClick_PressCrouchButton;
        else if (lockOnTutorial is { ActiveSelf: true } && PadOrKey(PlayBindings.LockOn)) _onPromptKeyReleased = OnClick_PressLockOnButton;

        // After the last panel the skip key still works while a zone prompt is up, matching the
        // guard in OnClick_SkipTutorial.
        if (!_finished || PromptShown)
        {
            if (ScreenKeys.TryTake(this, HudControls.SkipTutorialKey, HudControls.SkipTutorialPad))
            {
                OnClick_SkipTutorial();
                return;
            }
        }
        // A panel's step waits while a prompt holds the game.
        if (PromptShown) return;
        // ShownPanel is null during the wait between panels, so nothing counts towards the next
        // goal early.
        if (ShownPanel is not null && StepAt(tutorialIndex) is { } step && Done(step.Goal)) OnClick_PlayedTutorial();
    }

    private void WaitForPromptKey()
    {
        // Both bindings must be up, whichever prompt is being answered.
        if (PadOrKeyHeld(PlayBindings.Crouch) || PadOrKeyHeld(PlayBindings.LockOn)) return;
        var act = _onPromptKeyReleased;
        _onPromptKeyReleased = null;
        act?.Invoke();
    }

    private bool Done(TutorialGoal goal)
    {
        var controls = Player?.GetComponent<PlayControls>();
        float dt = Clock.DeltaTime;
        switch (goal)
        {
            case TutorialGoal.Confirm:
                return ScreenKeys.TryTake(this, HudControls.ConfirmKey, HudControls.ConfirmPad);
            case TutorialGoal.Read:
                _progress += dt;
                return _progress >= TutorialSteps.ReadSeconds || ScreenKeys.TryTake(this, HudControls.ConfirmKey, HudControls.ConfirmPad);
            case TutorialGoal.Move:
                // Progress survives a pause in walking: pushes of 0.4 s and 0.3 s together pass
                // the 0.6 s needed.
                if (controls is not null && controls.Move.Length() > 0.5f) _progress += dt;
                return _progress >= TutorialSteps.MoveSeconds;
            case TutorialGoal.Look:
                if (controls is null) return false;
                // Both devices add shares of one whole: 120 mouse counts give 0.5, and 0.3 s of
                // full stick gives the other 0.5.
                _progress += controls.LookMouse.Length() / TutorialSteps.LookMouseCounts + controls.LookStick.Length() * dt / TutorialSteps.LookStickSeconds;
                return _progress >= 1f;
            case TutorialGoal.Jump:
                return controls?.IsHeld(PlayBindings.Jump) ?? false;
            case TutorialGoal.Attack:
                return controls?.IsHeld(PlayBindings.Attack) ?? false;
            default:
                return false;
        }
    }

    // The zone prompts hold every control, so their keys are read past the player's controls.
    private bool PadOrKey(string control)
    {
        foreach (var b in SettingsService.CurrentRows)
        {
            if (b.Name != control) continue;
            foreach (var k in b.Keys) if (Input.GetKeyDown(k)) return true;
            foreach (var p in b.PadButtons) if (Input.GetButtonDown(p)) return true;
        }
        return false;
    }

    private bool PadOrKeyHeld(string control)
    {
        // A matching row with nothing held does not end the search, so later rows of the same name
        // count too.
        foreach (var b in SettingsService.CurrentRows)
        {
            if (b.Name != control) continue;
            foreach (var k in b.Keys) if (Input.GetKey(k)) return true;
            foreach (var p in b.PadButtons) if (Input.GetButton(p)) return true;
        }
        return false;
    }
}
