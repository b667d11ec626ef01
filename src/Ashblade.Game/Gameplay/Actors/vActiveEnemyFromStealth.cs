using Ashblade.Engine;
using Ashblade.Kits.AI.Brain;

namespace Ashblade.Game.Gameplay.Actors;

/// <summary>
/// Wakes a sleeping enemy when the player steps into its volume: the enemy takes this volume's
/// senses (field of view, the distances it notices within and loses its target beyond) and gets
/// up; the volume then goes, so it fires once.
/// </summary>
public sealed class vActiveEnemyFromStealth : Component
{
    public SceneObject? stealthTrigger;
    public int fieldOfView = 95;
    public float maxDetectDistance = 5f;
    public float minDetectDistance = 3.5f;
    public float distanceToLostTarget = 5f;
    public AiBrain? characterAI;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        stealthTrigger?.SetActive(false);
        characterAI?.WakeFromStealth(fieldOfView, maxDetectDistance, minDetectDistance, distanceToLostTarget);
        SceneObject.SetActive(false);
    }
}
