using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;
using Ashblade.Kits.Minimap;

namespace Ashblade.Game.Gameplay.Flow;

/// <summary>
/// How the shown mission is won, as its level file says, and where the player is sent next: the
/// objective marker in the world and on the minimap, and the progress line on the HUD. The
/// registry's last kill, the flags and the place to reach all report here, and the mission's end
/// goes out from here only: the first ending declared stands.
/// </summary>
public sealed class MissionObjective : Component, IObjectiveGuide
{
    /// <summary>Seconds from the deciding kill or flag to the results screen.</summary>
    public const float WinDelay = 3f;

    /// <summary>Seconds from reaching the place (or leaving a guarded one) to the results screen.</summary>
    public const float TriggerDelay = 1f;

    /// <summary>How high the marker's light stands over its point.</summary>
    public const float MarkerHeight = 14f;

    public ObjectiveKind win;

    /// <summary>The place to reach, in a reach mission.</summary>
    public SceneObject? place;

    /// <summary>The volumes the marker leads to first, in order.</summary>
    public List<SceneObject> via = new();

    public List<LevelFlag> flags = new();

    /// <summary>The gates to break open before the win, each with its action trigger.</summary>
    public List<Kits.ThirdPerson.ActionTrigger> gates = new();

    /// <summary>The marker in the world; it carries the minimap's waypoint too.</summary>
    public SceneObject? marker;

    private readonly HashSet<SceneObject> _reached = new();
    private bool _ended;
    private string _shownProgress = "";

    /// <summary>The shown level's objective, if a story mission is shown.</summary>
    public static MissionObjective? Current(World world) => world.FindObjectOfType<MissionObjective>();

    public bool Ended => _ended;

    public int FlagsTaken => flags.Count(f => f.Taken);

    /// <summary>What the HUD shows of the progress: "Flags 1/3" in a flag mission, else nothing.</summary>
    public string Progress => win == ObjectiveKind.Flags ? $"Flags {FlagsTaken}/{flags.Count}" : "";

    /// <summary>True while the marker stands at a gate: reaching it is not enough, F breaks it.</summary>
    public bool MarkerNeedsAction => !_ended && !NextStep().HasValue && NextGate() is not null;

    public bool GatesOpen => gates.All(g => g.Used);

    private Vector3? NextStep()
    {
        foreach (var step in via)
            if (!_reached.Contains(step) && !step.IsDestroyed) return step.Transform.Position;
        return null;
    }

    private Kits.ThirdPerson.ActionTrigger? NextGate() => gates.FirstOrDefault(g => !g.Used);

    /// <summary>A gate was broken open: with the foes down too, the mission is won.</summary>
    public void GateOpened()
    {
        if (win == ObjectiveKind.KillAll && GatesOpen && NoEnemyLeft()) End(won: true, WinDelay, "the last gate broken");
    }

    public Vector3? MarkerPosition
    {
        get
        {
            if (_ended) return null;
            if (NextStep() is { } step) return step;
            if (NextGate() is { } gate) return gate.Transform.Position;
            return win switch
            {
                ObjectiveKind.Reach => place?.Transform.Position,
                ObjectiveKind.Flags => NearestFlag(),
                _ => null,
            };
        }
    }

    /// <summary>The player stepped into a volume the marker may be leading to.</summary>
    public void Reached(SceneObject volume)
    {
        if (via.Contains(volume)) _reached.Add(volume);
    }

    /// <summary>The place to reach: the mission is won a second on.</summary>
    public void PlaceReached(SceneObject volume)
    {
        if (win == ObjectiveKind.Reach && volume == place) End(won: true, TriggerDelay, $"'{volume.Name}' reached");
    }

    public void FlagTaken()
    {
        if (win == ObjectiveKind.Flags && flags.All(f => f.Taken) && NoEnemyLeft())
            End(won: true, WinDelay, "the last flag taken");
    }

    /// <summary>The registry's last enemy fell.</summary>
    public void EnemiesCleared()
    {
        if (win == ObjectiveKind.KillAll && GatesOpen) End(won: true, WinDelay, "the last enemy killed");
        else if (win == ObjectiveKind.Flags && flags.All(f => f.Taken)) End(won: true, WinDelay, "the last enemy killed with every flag taken");
    }

    /// <summary>
    /// Ends the mission: the flags, then the results screen after <paramref name="delay"/>. A
    /// second ending (another trigger in the delay, a volume entered again) changes nothing, and
    /// nothing ends a mission the player has already lost by dying.
    /// </summary>
    public void End(bool won, float delay, string cause)
    {
        if (_ended || (Constants.isGameOver && !Constants.isPlayerWin)) return;
        if (GameplayHub.controller is not { } controller)
        {
            Log.Warning($"MissionObjective: {cause}, but there is no gameplay controller to open the results.");
            return;
        }
        _ended = true;
        Log.Info($"Mission {(won ? "won" : "lost")}: {cause}.");
        Constants.SetMissionOutcome(won);
        controller.GameOver(delay);
    }

    protected override void OnAfterFrame()
    {
        var at = MarkerPosition;
        if (marker is not null)
        {
            if (at is { } p) marker.Transform.Position = p;
            if (marker.ActiveSelf != at.HasValue) marker.SetActive(at.HasValue);
        }
        string progress = Progress;
        if (progress != _shownProgress && HudMenuManager.instance?.objectiveProgress is { } text)
        {
            _shownProgress = progress;
            text.Value = progress;
            (text.SceneObject.Parent ?? text.SceneObject).SetActive(progress.Length > 0);
        }
    }

    protected override void OnBecameInactive()
    {
        if (HudMenuManager.instance?.objectiveProgress is { } text) (text.SceneObject.Parent ?? text.SceneObject).SetActive(false);
        _shownProgress = "";
    }

    private bool NoEnemyLeft() => EnemyManager.instance is not { } registry || registry.currentEnemies.Count == 0;

    private Vector3? NearestFlag()
    {
        var from = PlayerSpawnerMenuManager.instance?.currentPlayer?.Transform.Position ?? Transform.Position;
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        foreach (var flag in flags)
        {
            if (flag.Taken) continue;
            var p = flag.Transform.Position;
            float d = Vector3.DistanceSquared(p, from);
            if (d < bestDistance) (best, bestDistance) = (p, d);
        }
        return best;
    }

    /// <summary>The marker: a gold beam of light over the point with a star on the minimap; hidden until there is somewhere to go.</summary>
    public static SceneObject BuildMarker(SceneObject parent)
    {
        var marker = parent.CreateChild("ObjectiveMarker");
        var gold = new Color(246, 196, 54);
        var beam = marker.CreateChild("Beam");
        beam.Transform.LocalPosition = new Vector3(0f, MarkerHeight / 2f, 0f);
        beam.Transform.LocalScale = new Vector3(0.3f, MarkerHeight, 0.3f);
        beam.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = new Material(gold.WithAlpha(150), 1f) });
        var diamond = marker.CreateChild("Diamond");
        diamond.Transform.LocalPosition = new Vector3(0f, MarkerHeight + 0.6f, 0f);
        diamond.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 4f, 0.6155f, MathF.PI / 4f);
        diamond.Transform.LocalScale = new Vector3(1.1f);
        diamond.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), Material = new Material(gold, 1f) });
        marker.AddComponent(new MinimapItem { Style = MinimapMarkers.Objective });
        marker.SetActive(false);
        return marker;
    }
}
