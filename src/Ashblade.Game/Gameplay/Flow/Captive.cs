using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.AI.Brain;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>
/// A companion held bound where the level put him: his AI is off and ropes show round him until
/// the task that frees him is done (its volume hides itself once the player has walked in);
/// then he follows the player as any companion does.
/// </summary>
public sealed class Captive : Component
{
    /// <summary>The task's volume; the captive goes free when it is gone.</summary>
    public SceneObject? freedBy;

    public SceneObject? bonds;

    public bool IsBound { get; private set; } = true;

    public static Captive Bind(SceneObject companion, SceneObject task)
    {
        var bonds = companion.CreateChild("Bonds");
        var rope = new Material(new Color(120, 86, 48));
        foreach (float y in new[] { 0.95f, 1.25f })
        {
            var ring = bonds.CreateChild("Rope");
            ring.Transform.LocalPosition = new Vector3(0f, y, 0f);
            ring.Transform.LocalScale = new Vector3(0.62f, 0.08f, 0.5f);
            ring.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = rope });
        }
        var captive = companion.AddComponent(new Captive { freedBy = task, bonds = bonds });
        captive.Hold(true);
        return captive;
    }

    protected override void OnFrame()
    {
        if (IsBound && freedBy is not { ActiveInHierarchy: true }) Hold(false);
    }

    private void Hold(bool bound)
    {
        IsBound = bound;
        if (GetComponent<AiBrain>() is { } brain) brain.Enabled = !bound;
        bonds?.SetActive(bound);
    }
}
