using System.Numerics;
using Ashblade.Game.Gameplay.Actors;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.AI.Dressing;
using Ashblade.Kits.Combat;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Scenes.TrainingGround;

// The bouts: each clears the ring, puts the player in its place and brings its fighters in.
public sealed partial class TrainingArena
{
    /// <summary>Three bandits 9 m round the player, facing it: it is found and struck, two at a time at most.</summary>
    public void Hunt()
    {
        Begin("Hunt", Centre, Vector3.UnitZ);
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.Tau * i / 3f + 0.4f;
            var at = Centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 9f;
            _fighters.Add(Fighter(EnemyKindTable.Defaults["bandit"], Side.Foe, $"Bandit{i + 1}", at, Centre - at));
        }
    }

    /// <summary>A companion and a bandit face off in the ring; the player looks on from its edge.</summary>
    public void Duel()
    {
        Begin("Duel", Centre + new Vector3(3f, 0f, -RingRadius - 1.5f), Vector3.UnitZ);
        _companion = Fighter(Ally, Side.Friend, "Companion", Centre + new Vector3(-1.5f, 0f, -2.5f), Vector3.UnitZ);
        _bandit = Fighter(EnemyKindTable.Defaults["bandit"], Side.Foe, "Bandit", Centre + new Vector3(1f, 0f, 3.5f), -Vector3.UnitZ);
        _fighters.Add(_companion);
        _fighters.Add(_bandit);
        // Each goes for the other, not for the player watching.
        _companion.Engage(_bandit.Body);
        _bandit.Engage(_companion.Body);
    }

    /// <summary>
    /// A bandit asleep by a straight path; the player at the path's start, the sleeper
    /// <paramref name="offset"/> m to its right halfway along, behind its back once passed. The
    /// sleeper stays where it lies from one pass to the next and lies down again.
    /// </summary>
    public void SleeperPass(float offset)
    {
        var keep = _sleeper is { IsAlive: true } ? _sleeper : null;
        if (keep is not null) _fighters.Remove(keep);
        Begin("Sleeper", Centre + new Vector3(-offset, 0f, -7f), Vector3.UnitZ);
        player?.GetComponent<PlayerLocomotion>()?.SetCrouching(false);
        _sleeper = keep ?? Fighter(EnemyKindTable.Defaults["bandit"], Side.Foe, "Sleeper", Centre, Vector3.UnitX, asleep: true);
        _sleeper.Sleep();
        _fighters.Add(_sleeper);
    }

    /// <summary>Takes every fighter out of the ring and ends the bout.</summary>
    public void Clear()
    {
        foreach (var f in _fighters)
            if (!f.SceneObject.IsDestroyed) Destroy(f.SceneObject);
        _fighters.Clear();
        _companion = _bandit = _sleeper = null;
        Bout = "";
    }

    private void Begin(string bout, Vector3 at, Vector3 facing)
    {
        Clear();
        Bout = bout;
        _boutStart = Clock.Time;
        PlayerHits = 0;
        FirstHitSeconds = -1f;
        MostStrikersAtOnce = 0;
        PlayerFalls = 0;
        DuelWinner = "";
        FriendlyBlows = 0;
        ClosestToSleeper = float.PositiveInfinity;
        _health?.RefillHealth();
        if (player is null) return;
        // Against several, a kill passes the lock to the next bandit rather than ending it.
        if (player.GetComponent<LockOn>() is { } lockOn) lockOn.PassOnKill = true;
        var ground = Ground(at) + new Vector3(0f, 0.05f, 0f);
        if (player.GetComponent<Engine.CharacterController>() is { } controller) controller.Teleport(ground);
        else player.Transform.Position = ground;
        player.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(facing.X, facing.Z), 0f, 0f);
        followCamera?.SnapBehindTarget();
    }

    private AiBrain Fighter(EnemyKind kind, Side side, string name, Vector3 at, Vector3 facing, bool asleep = false)
    {
        AiBrain brain = null!;
        World.Build(() =>
        {
            brain = AiActor.Spawn(World, kind, Ground(at) + new Vector3(0f, 0.05f, 0f), side, facing, name, b =>
            {
                b.Director = director;
                b.StartAsleep = asleep;
            });
            brain.Transform.SetParent(Transform, keepWorld: true);
            // The fallen leave the ring as a mission's do.
            AiDressing.Dress(brain).HideDeadAfter = 5f;
            AiCombatFeedback.On(SceneObject).Bind(brain.GetComponent<CharacterBody>()!);
            // The player may lock on to a foe, as in a mission.
            if (side == Side.Foe)
            {
                var obj = brain.SceneObject;
                obj.AddComponent(new ArenaLockMark { marker = LockOnIndicator.Marker(obj, 2.8f * EnemyLooks.For(kind, side).Scale) });
            }
        });
        return brain;
    }
}
