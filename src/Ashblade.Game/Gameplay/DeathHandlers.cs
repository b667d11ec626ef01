using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Gameplay;

// What the game does when a character of the character kit dies. Each sits on the character's
// own object; the scene binds OnDeath to the kit's death notification. A body dies once: a second
// notification is ignored, so it cannot report a second kill.

/// <summary>An AI enemy's death: the kill for the registry (first campaign only), and the body hidden 5 seconds later.</summary>
public sealed class EnemyDeathHandler : Component
{
    public const float HideDeadbodyDelay = 5f;

    public bool IsDead { get; private set; }

    public void OnDeath()
    {
        if (IsDead) return;
        IsDead = true;
        if (PlayerPrefsManager.GetMode() == GameModes.StoryOne)
        {
            if (EnemyManager.instance is { } manager) manager.EnemyKilled(SceneObject);
            else Log.Warning($"Enemy '{SceneObject.Path}' died, but the scene has no EnemyManager to count the kill.");
        }
        Invoke(nameof(HideDeadbody), HideDeadbodyDelay);
    }

    private void HideDeadbody() => SceneObject.SetActive(false);
}

/// <summary>An AI companion's death: reported, and changes nothing.</summary>
public sealed class CompanionDeathHandler : Component
{
    public bool IsDead { get; private set; }

    public void OnDeath()
    {
        if (IsDead) return;
        IsDead = true;
        EnemyManager.instance?.CompanionKilled(SceneObject);
    }
}

/// <summary>The player's death ends the mission as lost, in every mode.</summary>
public sealed class PlayerDeathHandler : Component
{
    public bool IsDead { get; private set; }

    public void OnDeath()
    {
        if (IsDead) return;
        IsDead = true;
        if (EnemyManager.instance is { } manager) manager.PlayerKilled();
        else EnemyManager.EndAsLost();
    }
}
