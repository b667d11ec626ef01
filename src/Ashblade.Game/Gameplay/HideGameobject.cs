using Ashblade.Engine;

namespace Ashblade.Game.Gameplay;

/// <summary>Hide operations for animation events and scene bindings.</summary>
public sealed class HideGameobject : Component
{
    public void HideThis() => SceneObject.SetActive(false);

    public void HideAnimator()
    {
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
    }
}
