using System.Numerics;
using Ashblade.Engine;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Gameplay.Actors;

/// <summary>
/// Makes an enemy one the player's lock-on may take, and shows the marker over it while it is
/// the target. Let go, it hides the marker and the enemy's automatic-lock volume and switches
/// the scene's lock-on off, as leaving that volume does.
/// </summary>
public sealed class LockOnIndicator : Component, ILockOnIndicator
{
    public SceneObject? indicator;
    public SceneObject? autolockTrigger;

    private LockOn? _lockOn;

    public void ShowIndicator() => indicator?.SetActive(true);

    public void HideIndicator()
    {
        indicator?.SetActive(false);
        autolockTrigger?.SetActive(false);
        _lockOn ??= World.FindObjectOfType<LockOn>();
        _lockOn?.StopLocking();
    }

    public void HideIndicator(float time) => Invoke(nameof(HideIndicator), time);

    /// <summary>The marker: a red diamond over the head, lit by itself, hidden until the lock-on takes the enemy.</summary>
    public static SceneObject Marker(SceneObject enemy, float height)
    {
        var marker = enemy.CreateChild("LockOnMarker");
        marker.Transform.LocalPosition = new Vector3(0f, height, 0f);
        // A cube stood on a corner: a diamond from every side.
        marker.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 4f, 0.6155f, MathF.PI / 4f);
        marker.Transform.LocalScale = new Vector3(0.15f);
        marker.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = new Material(new Color(235, 52, 40), 1f) });
        marker.SetActive(false);
        return marker;
    }
}
