using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Audio;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Game.Gameplay.Waves;

/// <summary>
/// A wave enemy's own simple health: fixed damage per hit zone, a crawl after a limb hit, the
/// bar above it, and a death that gives the timer seconds back and reports the kill to the
/// wave manager. The rule: ordinary enemies take 100 for zones 0 and 1 and 50 (and crawl) for
/// zone 2; a giant takes 150 for zone 0 and 100 for anything else and never crawls.
/// </summary>
public sealed class DamageManager : Component
{
    public int currentHealth = 100;
    public int maxHealth = 100;
    public SceneObject? healthCanvas;
    public WaveHealthBar? healthSlider;
    public WaypointMover? mavMove;
    public DeathType deathType = DeathType.Animation;
    public DefendBaseEnemyType enemyType = DefendBaseEnemyType.SimpleEnemy;
    public int increaseInTime = 3;
    public ObjectTemplate? deadbody;
    public int deadBodyLifeTime = 2;

    /// <summary>Where the death's seconds go; the gameplay controller's timer unless set.</summary>
    public ILevelTimer? timer;

    /// <summary>Who hears of the death; the level's wave manager unless set.</summary>
    public DefendBaseManager? waves;

    private Animator? _animator;
    private bool deadAnimation;

    /// <summary>The zone of the hit that brought the hit points to 0, for the headshot count; -1 while alive.</summary>
    public int KillingZone { get; private set; } = -1;

    public bool IsDead => deadAnimation;

    /// <summary>Raised once, when the death is played, before the kill is reported.</summary>
    public event Action<DamageManager>? Died;

    /// <summary>The ragdoll copy made at a ragdoll death, while it lasts.</summary>
    public SceneObject? DeadBody { get; private set; }

    protected override void OnBeforeFirstFrame()
    {
        currentHealth = maxHealth;
        if (healthSlider is not null)
        {
            healthSlider.MaxValue = currentHealth;
            healthSlider.Value = currentHealth;
        }
        _animator = SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
    }

    public void ApplyDamage(int suffix)
    {
        if (currentHealth < 1) return;
        if (enemyType == DefendBaseEnemyType.GaintEnemy)
        {
            currentHealth -= suffix == 0 ? 150 : 100;
        }
        else if (suffix is 0 or 1)
        {
            currentHealth -= 100;
        }
        else if (suffix == 2)
        {
            currentHealth -= 50;
            mavMove?.Crawl();
        }
        if (healthSlider is not null) healthSlider.Value = currentHealth;
        if (currentHealth <= 0)
        {
            KillingZone = suffix;
            healthCanvas?.SetActive(false);
            Dead();
        }
    }

    public void Dead()
    {
        AudioManager.instance?.Play_ZombieDeath();
        if (deadAnimation) return;
        deadAnimation = true;
        mavMove?.Stop();

        var clock = timer ?? HudMenuManager.instance?.timeMenu;
        if (clock is null) Log.Warning($"DamageManager on '{SceneObject.Path}' found no level timer; the {increaseInTime} s for the kill are lost.");
        else clock.AddTime(increaseInTime);

        if (deathType == DeathType.Ragdoll)
        {
            if (deadbody is not null)
            {
                DeadBody = Instantiate(deadbody, Transform.Position, Transform.Rotation);
                CopyTransformsRecurse(Transform, DeadBody);
                Destroy(DeadBody, deadBodyLifeTime);
            }
            Destroy(SceneObject, deadBodyLifeTime);
            SceneObject.SetActive(false);
        }
        else
        {
            if (_animator is { } a && a.HasParameter("Death")) a.SetTrigger("Death");
            Destroy(SceneObject, deadBodyLifeTime);
        }

        Died?.Invoke(this);
        // The profile's kill totals, which the level-up pop-up shows.
        if (PlayerPrefsManager.GetMode() == GameModes.Zombie) PlayerPrefsManager.SetZombieKilled(1);
        else PlayerPrefsManager.SetTotalEnemyKilled(1);
        var manager = waves ?? DefendBaseManager.instance;
        if (manager is null) Log.Warning($"DamageManager on '{SceneObject.Path}' found no wave manager to report its death to.");
        else manager.EnemyKilled(SceneObject);
    }

    /// <summary>Lays the ragdoll in the living body's pose wherever the bone names agree; the body's "FX" goes with it.</summary>
    public static void CopyTransformsRecurse(Transform src, SceneObject dst)
    {
        dst.Transform.Rotation = src.Rotation;
        dst.Transform.Position = src.Position;
        var children = dst.Transform.Children.ToArray();
        foreach (var c in children)
        {
            var s = FindChild(src, c.SceneObject.Name);
            if (s is null) continue;
            if (FindChild(src, "FX") is { } fx) fx.SetParent(dst.Transform, keepWorld: true);
            CopyTransformsRecurse(s, c.SceneObject);
        }
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        foreach (var t in parent.Children)
            if (t.SceneObject.Name == name) return t;
        return null;
    }
}
