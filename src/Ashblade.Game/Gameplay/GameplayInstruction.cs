using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Gameplay;

/// <summary>
/// The gameplay HUD's instruction banner. It sits on the banner object, which the scene keeps
/// hidden until the first instruction; a scene binding hides it again 2 seconds after
/// <see cref="HideDialouge"/>. The hide runs on the banner itself, so hiding the banner by other
/// means ends it.
/// </summary>
public sealed class GameplayInstruction : Component
{
    public const float HideDelay = 2f;

    public Text? instructionText;

    public void ShowInstruction(string value)
    {
        if (instructionText is not null)
        {
            instructionText.Value = "";
            instructionText.Value = value ?? "";
        }
        SceneObject.SetActive(true);
    }

    public void HideDialouge() => StartRoutine(DelayInHide());

    private IEnumerable<Wait?> DelayInHide()
    {
        yield return Wait.Seconds(HideDelay);
        SceneObject.SetActive(false);
    }
}
