using Ashblade.Engine;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Gameplay.Waves;

/// <summary>
/// A development switch for trying and measuring the wave modes (the trial scenes, scenarios,
/// benchmarks): the player cannot die, <see cref="killKey"/> fells every living enemy of the
/// wave with head-zone blows through its own health, and <see cref="autoKillAfter"/> has each
/// enemy felled that long after it spawned, so waves follow one another without a hand on the
/// controls. Never part of a scene a player reaches from the menus.
/// </summary>
public sealed class WaveTrial : Component
{
    public bool invulnerable = true;
    public Key killKey = Key.K;

    /// <summary>Seconds an enemy lives before the trial fells it; 0 leaves them to the player.</summary>
    public float autoKillAfter;

    private readonly List<(SceneObject Enemy, double At)> _doomed = [];
    private DefendBaseManager? _hooked;

    /// <summary>Enemies the trial has felled.</summary>
    public int Felled { get; private set; }

    protected override void OnFrame()
    {
        Hook();
        if (invulnerable && Player() is { } player && player.GetComponent<Health>() is { IsDead: false } health) health.RefillHealth();
        if (killKey != Key.None && Input.GetKeyDown(killKey)) FellAll();
        if (autoKillAfter > 0f) FellDue();
    }

    protected override void OnDestroyed()
    {
        if (_hooked is not null) _hooked.EnemySpawned -= OnSpawned;
    }

    /// <summary>Fells every enemy of the wave now alive.</summary>
    public void FellAll()
    {
        if (DefendBaseManager.instance is not { } waves) return;
        foreach (var enemy in waves.currenteEnemiesInWave.ToArray()) Fell(enemy);
    }

    private void Fell(SceneObject enemy)
    {
        if (enemy.IsDestroyed || enemy.GetComponent<DamageManager>() is not { } dm || dm.IsDead) return;
        for (int i = 0; i < 4 && !dm.IsDead; i++) dm.ApplyDamage((int)HitZone.Head);
        if (dm.IsDead) Felled++;
    }

    private void Hook()
    {
        if (autoKillAfter <= 0f || DefendBaseManager.instance is not { } waves || waves == _hooked) return;
        if (_hooked is not null) _hooked.EnemySpawned -= OnSpawned;
        _hooked = waves;
        waves.EnemySpawned += OnSpawned;
    }

    private void OnSpawned(SceneObject enemy) => _doomed.Add((enemy, Clock.Time + autoKillAfter));

    private void FellDue()
    {
        for (int i = _doomed.Count - 1; i >= 0; i--)
        {
            if (_doomed[i].At > Clock.Time) continue;
            var enemy = _doomed[i].Enemy;
            _doomed.RemoveAt(i);
            Fell(enemy);
        }
    }

    private static SceneObject? Player() => Flow.HudMenuManager.instance?.CurrentPlayer;
}
