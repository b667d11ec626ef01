using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.ThirdPerson;

/// <summary>
/// A place where the player can do something (pull a lever, push a cart, pick a thing up):
/// standing in its trigger (a box of <see cref="Size"/>, made if the object has no collider)
/// offers the action button, and F raises <see cref="Taken"/> with the player's object.
/// </summary>
public sealed class ActionTrigger : Component
{
    public Vector3 Size { get; set; } = new(2f, 2f, 2f);

    /// <summary>What the action is, for a HUD that names it ("Pull").</summary>
    public string Prompt { get; set; } = "Use";

    /// <summary>Taken once, then it offers nothing more.</summary>
    public bool Once { get; set; }

    public bool Used { get; private set; }

    public bool Available => IsActiveAndEnabled && !(Once && Used);

    public event Action<SceneObject>? Taken;

    protected override void OnCreated()
    {
        if (GetComponent<Collider>() is null)
            SceneObject.AddComponent(new BoxCollider { Size = Size, IsTrigger = true, Center = new Vector3(0f, Size.Y * 0.5f, 0f) });
    }

    /// <summary>Runs the action for <paramref name="taker"/>; false when it is not available.</summary>
    public bool Take(SceneObject taker)
    {
        if (!Available) return false;
        Used = true;
        Taken?.Invoke(taker);
        return true;
    }
}
