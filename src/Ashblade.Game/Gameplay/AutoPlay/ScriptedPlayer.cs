using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Hud;
using Ashblade.Game.Profile;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Riding;
using Ashblade.Kits.ThirdPerson;

namespace Ashblade.Game.Gameplay.AutoPlay;

/// <summary>
/// A competent player at the keys. Call <see cref="Step"/> before every frame: it looks (a glance
/// every tenth of a second, acted on only once it is <see cref="Reaction"/> old), then presses keys
/// and buttons and moves the mouse through the scripted input source, and nothing else. It goes
/// for the objective marker when one shows and no foe is at hand, else for the nearest foe it can
/// see, else it searches the map; it keeps the lock on the foe it fights, blocks a wind-up close
/// by, steps in and swings the light combo, shoots with the bow at a foe above it, mounts a horse
/// it passes, and takes a health kit when low. Routes round obstacles as a person who knows the
/// ground does, on the level's walkable grid.
/// </summary>
public sealed partial class ScriptedPlayer
{
    /// <summary>No press answers something seen sooner than this after it was seen.</summary>
    public const double Reaction = 0.2;
    private const double GlanceEvery = 0.1;

    /// <summary>Foes this near are fought before the marker is followed.</summary>
    public const float SeekWithin = 12f;

    private const float BlockWithin = 3.2f;
    private const float LowHealth = 0.35f;

    private readonly World _world;
    private readonly ScriptedInputSource _input;
    private readonly SceneObject? _fixedPlayer;
    private readonly Queue<Glance> _glances = new();
    private readonly HashSet<AiBrain> _alive = new();
    private Glance? _seen;
    private double _nextGlance;
    private double _nextSwing, _nextLock, _nextKit, _nextAction, _nextWeapon, _nextMount;
    private double _pressedAt = -1;
    private MouseButton _pressed = MouseButton.Left;
    private double _drawUntil = -1;

    public ScriptedPlayer(World world, ScriptedInputSource input, SceneObject? player = null)
    {
        _world = world;
        _input = input;
        _fixedPlayer = player;
        _kitsAtStart = PlayerPrefsManager.GetHealthCountCount();
    }

    /// <summary>Foes it saw alive that have fallen since.</summary>
    public int Kills => _felled + _alive.Count(b => !b.IsAlive);

    private int _felled;

    public int KitsUsed => Math.Max(0, _kitsAtStart - PlayerPrefsManager.GetHealthCountCount());

    private readonly int _kitsAtStart;

    /// <summary>Points walked through, in order, before anything further off than <see cref="SeekWithin"/> is gone for.</summary>
    public Queue<Vector3> Via { get; } = new();

    /// <summary>What it is after this moment, for messages: "the foe Bandit2 at (4, 0, 30)", "the marker", "searching".</summary>
    public string Aim { get; private set; } = "nothing yet";

    /// <summary>The foes it knew of at its last glance.</summary>
    public int FoesSeen => _seen?.Foes.Count ?? 0;

    private FollowCamera? Camera => _world.FindObjectsOfType<FollowCamera>().FirstOrDefault(c => c.SceneObject.ActiveInHierarchy);

    /// <summary>Whom the keys move: the object the view follows.</summary>
    public SceneObject? Player => _fixedPlayer ?? Camera?.Subject?.SceneObject;

    public void Step()
    {
        double now = _world.Clock.Time;
        if (_pressedAt >= 0 && now - _pressedAt > 1.5 * Frame && _drawUntil < 0)
        {
            _input.ReleaseMouse(_pressed);
            _pressedAt = -1;
        }
        if (_drawUntil >= 0 && now >= _drawUntil)
        {
            _input.ReleaseMouse(MouseButton.Left);
            _drawUntil = -1;
            _pressedAt = -1;
        }
        var player = Player;
        if (player is null || !player.ActiveInHierarchy) return;
        Look(player, now);
        if (_seen is not { } seen) return;
        var health = player.GetComponent<Health>();
        if (health is { IsDead: true }) return;

        var me = player.Transform.Position;
        if (health is not null && health.CurrentHealth < health.MaxHealth * LowHealth && now >= _nextKit
            && PlayerPrefsManager.GetHealthCountCount() > 0)
        {
            _input.Tap(HudControls.HealthKitKey);
            _nextKit = now + 3.0;
        }

        var nearest = Choose(seen, me);
        float d = nearest is { } n ? Flat(n.Position - me).Length() : float.PositiveInfinity;
        while (Via.Count > 0 && Flat(Via.Peek() - me).Length() < 1.5f) Via.Dequeue();
        if (d > SeekWithin && Via.Count > 0)
        {
            Aim = $"the way point {Show(Via.Peek())}";
            GoTo(player, Via.Peek(), now, sprint: true);
            return;
        }
        if (Ride(player, d, now)) return;
        // A place to reach wins on reaching it: close by, it is run for past the foes.
        bool dash = seen.Marker is { } place && !seen.MarkerNeedsAction && ReachWins && Flat(place - me).Length() < DashFor;
        if ((d > SeekWithin || dash) && seen.Marker is { } marker)
        {
            if (ClimbTo(marker, me)) return;
            Aim = "the objective marker";
            if (seen.MarkerNeedsAction)
            {
                // F works anywhere in front of the gate's face: the nearest spot of ground there.
                if (Flat(marker - me).Length() < ActionReach)
                {
                    if (now >= _nextAction)
                    {
                        _input.Tap(Key.F);
                        _nextAction = now + 0.6;
                    }
                    return;
                }
                GoTo(player, StandBy(marker, me), now, sprint: true);
                return;
            }
            if (Flat(marker - me).Length() < 1.6f) return;
            GoTo(player, marker, now, sprint: true);
            return;
        }
        if (nearest is not { } foe)
        {
            Aim = "searching the map";
            GoTo(player, SearchPoint(me), now, sprint: true);
            return;
        }
        Aim = $"the foe {foe.Brain.SceneObject.Name} at {Show(foe.Position)}";
        Fight(player, seen, foe, d, now);
    }

    private const float Frame = 1f / 60f;

    /// <summary>A place to reach within this is run for though foes stand near.</summary>
    private const float DashFor = 15f;

    /// <summary>How far from a gate's middle F is pressed: inside its action volume, short of its edge.</summary>
    private const float ActionReach = 2.2f;

    /// <summary>
    /// The nearest foe, unless an archer shoots from within <see cref="ArcherFirst"/> and no blade
    /// is at arm's length: the archer, whose arrows hurt most, is put down first.
    /// </summary>
    private static SeenFoe? Choose(Glance seen, Vector3 me)
    {
        if (seen.Foes.Count == 0) return null;
        var nearest = seen.Foes.MinBy(f => Flat(f.Position - me).LengthSquared());
        if (Flat(nearest.Position - me).Length() < 4f && !nearest.Archer) return nearest;
        var archer = seen.Foes.Where(f => f.Archer && Flat(f.Position - me).Length() < ArcherFirst)
            .OrderBy(f => Flat(f.Position - me).LengthSquared()).Cast<SeenFoe?>().FirstOrDefault();
        return archer ?? nearest;
    }

    private const float ArcherFirst = 20f;

    /// <summary>A glance now, and the newest one old enough to act on.</summary>
    private void Look(SceneObject player, double now)
    {
        if (now >= _nextGlance)
        {
            var camera = Camera;
            var glance = Sight.Take(_world, player, camera?.Camera, camera?.FarClip ?? 250f);
            _glances.Enqueue(glance);
            _nextGlance = now + GlanceEvery;
            foreach (var f in glance.Foes) _alive.Add(f.Brain);
        }
        while (_glances.Count > 0 && now - _glances.Peek().At >= Reaction - 1e-6) _seen = _glances.Dequeue();
        // A foe known to the player that is no longer standing is a kill it sees.
        foreach (var b in _alive.Where(b => !b.IsAlive).ToList())
        {
            _alive.Remove(b);
            _felled++;
        }
    }

    private static string Show(Vector3 p) => $"({p.X:0}, {p.Y:0}, {p.Z:0})";

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
