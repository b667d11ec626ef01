/*
 * Runs a wave enemy's melee fight. Each fixed step finds the player, engages or lets go, then
 * closes in or winds up, and the end of the wind-up starts the swing; Sweep turns an open swing
 * into blows. Three things are held during a fight and have to be given back: the mover's pause,
 * the turn at striking and the lean. LetGo returns all three, while a reeling hit or a refused
 * attack returns the last two. A negative _windUpLeft means no wind-up is running.
 */
using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Kits.AI;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Waypoints;

namespace Ashblade.Game.Gameplay.Waves;

public sealed partial class WaveFighter
{
    /// <summary>Height above the feet the blow is swung at.</summary>
    private const float SwingHeight = 1.1f;

    /// <summary>
    /// Reused by each sweep to avoid allocating; one sweep looks at 16 colliders at most.
    /// </summary>
    private readonly Collider[] _overlaps = new Collider[16];
    private bool _playerHasZones;

    protected override void OnFixedStep()
    {
        // Cleared ahead of the early returns, so a step without a chase leaves no old velocity
        // behind.
        _moved = Vector3.Zero;
        if (_health is { IsDead: true } || _melee is null) return;
        float dt = Clock.FixedDeltaTime;
        FindPlayer(dt);
        bool playerAlive = _player is not null && _playerHealth is not { IsDead: true };
        // A hit's reaction (the crawl's pause) holds it as it holds the walk.
        bool reeling = _mover is { IsPaused: true } && !_holding;
        // Without a living player the distance comes out as 0, which would pass for very close;
        // hence the playerAlive tests below.
        var to = playerAlive ? _player!.Transform.Position - Transform.Position : Vector3.Zero;
        to.Y = 0f;
        float distance = to.Length();
        bool pathDone = _mover is null || _mover.State is WaypointMoverState.Arrived or WaypointMoverState.Idle;

        // Once the path is done, distance no longer matters: it engages from anywhere and lets go
        // only when the player is dead or gone.
        if (!_engaged && playerAlive && !reeling && (distance < EngageRadius || pathDone)) Engage();
        else if (_engaged && (!playerAlive || (!pathDone && distance > LetGoRadius))) LetGo();
        if (reeling && _windUpLeft >= 0f)
        {
            // A blow that makes it reel spoils the wind-up, and its turn goes to another.
            _windUpLeft = -1f;
            Lean(0f);
            Turns?.Release(this);
        }
        if (!_engaged || reeling) return;

        // Runs down only while engaged and not reeling, because of the return above.
        if (_cooldownLeft > 0f) _cooldownLeft -= dt;
        if (distance > 1e-4f) Face(to / distance);
        if (_windUpLeft >= 0f)
        {
            _windUpLeft -= dt;
            Lean(-1f);
            if (_windUpLeft < 0f) Swing();
            return;
        }
        if (_melee.Tracker.IsSwinging) return;

        // The chase starts beyond 0.8 of the reach and aims for 0.6, so the step is always
        // positive. With reach 2, speed 2 and dt 0.02, a distance of 1.63 gives min(0.43, 0.04) =
        // 0.04, and at 1.59 it may strike.
        float reach = _melee.Tracker.Tuning.Light[0].Reach;
        if (distance > reach * 0.8f)
        {
            // Closes in at its walking pace (a crawler at its crawl), round what stands between.
            var way = ChaseDirection(_player!.Transform.Position, to / distance, dt);
            float step = MathF.Min(distance - reach * 0.6f, (_mover?.CurrentSpeed ?? 2f) * dt);
            _moved = way * (step / dt);
            Transform.Position += way * step;
            return;
        }
        if (_cooldownLeft > 0f) return;
        // Asked last, so a fighter still closing in or cooling down takes no turn from the others.
        if (Turns is { } turns && !turns.Request(this, Clock.Time)) return;
        _windUpLeft = windUpSeconds;
        AttackCount++;
    }

    private void Swing()
    {
        _windUpLeft = -1f;
        Lean(1f);
        if (_melee is null || !_melee.Attack(AttackKind.Light))
        {
            Turns?.Release(this);
            Lean(0f);
        }
    }

    private void Engage()
    {
        _engaged = true;
        if (_mover is not null && _mover.State == WaypointMoverState.Moving)
        {
            _mover.Pause();
            // Marks the pause as the fighter's own. A paused mover without this mark is read as
            // reeling, and LetGo resumes only a pause made here.
            _holding = true;
        }
    }

    private void LetGo()
    {
        _engaged = false;
        _windUpLeft = -1f;
        Lean(0f);
        Turns?.Release(this);
        if (_holding && _mover is not null)
        {
            _holding = false;
            _mover.Resume();
        }
    }

    private void Face(Vector3 direction) =>
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(direction.X, direction.Z), 0f, 0f);

    /// <summary>
    /// A set target wins. Otherwise the tracked player is kept while it is active, and a lost one
    /// is searched for every half second, not every step.
    /// </summary>
    private void FindPlayer(float dt)
    {
        if (target is not null)
        {
            if (_player != target) Track(target);
            return;
        }
        if (_player is { IsDestroyed: false, ActiveInHierarchy: true }) return;
        _lookAgain -= dt;
        if (_lookAgain > 0f) return;
        _lookAgain = 0.5f;
        var hud = HudMenuManager.instance;
        var found = (hud is not null && hud.SceneObject.World == World ? hud.CurrentPlayer : null) ?? World.FindWithTag("Player");
        if (found is not null) Track(found);
    }

    private void Track(SceneObject player)
    {
        _player = player;
        _playerHealth = player.GetComponent<Health>();
        _playerHasZones = player.GetComponentInChildren<HitBox>() is not null;
    }

    /// <summary>
    /// Strikes what the open swing covers of the other side's hit zones; a player without zones
    /// of its own (a rig that has only its health) is struck on the body when the blade covers it.
    /// </summary>
    private void Sweep()
    {
        if (_melee is not { Tracker: { IsHitWindowOpen: true, Swing: { } swing } } || _health is { IsDead: true }) return;
        var origin = Transform.Position + new Vector3(0f, SwingHeight, 0f);
        var forward = Forward;
        // The sphere is only a coarse gather, slightly wider than the reach; Covers decides on
        // each collider's closest point.
        int n = World.Physics.OverlapSphereNonAlloc(origin, swing.Reach + 0.05f, _overlaps, PhysicsSystem.AllLayers, includeTriggers: true, ignore: SceneObject);
        bool struck = false;
        for (int i = 0; i < n; i++)
        {
            var c = _overlaps[i];
            // Emptied before any skip, and the loop runs on after struck, so the buffer keeps no
            // reference to a collider.
            _overlaps[i] = null!;
            if (struck || c.GetComponent<HitBox>() is not { } box || !Sides.MayHarm(SceneObject, box.TargetObject)) continue;
            var point = c.ClosestPoint(origin);
            if (!swing.Covers(origin, forward, point)) continue;
            if (_melee.Strike(box, BlowDirection(origin, point, forward)) is { Outcome: not HitOutcome.Ignored }) Landed++;
            // A strike may close the hit window; if it stays open, the same swing can go on to
            // other boxes.
            struck = !_melee.Tracker.IsHitWindowOpen;
        }
        if (_playerHasZones || _player is null || _playerHealth is null) return;
        var at = _player.Transform.Position + new Vector3(0f, SwingHeight, 0f);
        // TryStrike comes after Covers, so a blow that falls short never reaches the tracker.
        if (!swing.Covers(origin, forward, at) || !_melee.Tracker.TryStrike(_player, HitZone.Torso, out var strike)) return;
        if (_playerHealth.TakeDamage(strike.ToHit(BlowDirection(origin, at, forward), SceneObject)).Outcome != HitOutcome.Ignored) Landed++;
    }

    private static Vector3 BlowDirection(Vector3 origin, Vector3 point, Vector3 forward)
    {
        var blow = new Vector3(point.X - origin.X, 0f, point.Z - origin.Z);
        // A point within a millimetre of straight above or below the origin has no usable flat
        // direction, so the facing stands in.
        return blow.LengthSquared() > 1e-6f ? Vector3.Normalize(blow) : forward;
    }

    /// <summary>The telegraph: the figure rears back for the wind-up and leans into the blow.</summary>
    private void Lean(float amount)
    {
        if (_figure is null) return;
        // Set from _upright each time, so repeated calls do not add up: -1 and 1 tilt 0.25 radians
        // to opposite sides, 0 restores the pose.
        _figure.Transform.LocalRotation = _upright * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f * amount);
    }
}
