using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Profile;
using Ashblade.Kits.Characters;

namespace Ashblade.Game.Gameplay.Tutorial;

/// <summary>
/// A zone of the tutorial level: the player walking in gets the crouch or lock-on prompt, with
/// the controls held until the prompt's key. The zone hides itself, so it fires once.
/// </summary>
public sealed class TutorialTrigger : Component
{
    public TutorialTriggerType triggerType;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        var tutorial = TutorialMenuManager.instance;
        if (triggerType == TutorialTriggerType.Crouch)
        {
            Log.Info("Crouch");
            tutorial?.ShowCrouchTutorial();
        }
        else
        {
            Log.Info("LockOn");
            tutorial?.ShowLockOnTutorial();
        }
        // Without a prompt on screen nothing could free the controls again.
        if (tutorial is { Skipped: false }) other.SceneObject.GetComponent<InputLock>()?.Lock(TutorialMenuManager.PromptLock);
        SceneObject.SetActive(false);
    }
}
