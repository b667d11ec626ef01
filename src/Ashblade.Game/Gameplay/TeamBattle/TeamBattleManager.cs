using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Game.Profile;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.AI.Dressing;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Gameplay.TeamBattle;

/// <summary>
/// The team battle: when play starts, the player's band of four companions forms up beside the
/// player and a rival band of eight comes at them across the field. The battle is won when the
/// whole rival band is down, and lost when the player dies (the player's own death rule). Its
/// fighters are the AI kit's, outside the first campaign's enemy registry: their deaths are
/// counted here and nowhere else.
/// </summary>
public sealed class TeamBattleManager : Component
{
    public const float WinDelay = 3f;

    public static TeamBattleManager? instance;

    public string[] companionKinds = ["guard", "bandit", "archer", "bandit"];
    public string[] rivalKinds = ["bandit", "bandit", "guard", "guard", "archer", "archer", "brute", "bandit"];

    /// <summary>Where the rival band stands when play starts, the middle of its line.</summary>
    public Vector3 rivalLine = new(0f, 0f, 20f);

    public EnemyKindTable kinds = EnemyKindTable.Defaults;

    /// <summary>Where the band's fighters are put in the scene; this object when empty.</summary>
    public SceneObject? fightersParent;

    private readonly List<AiBrain> _companions = [];
    private readonly List<AiBrain> _rivals = [];
    private bool _started;
    private bool _ended;

    public IReadOnlyList<AiBrain> Companions => _companions;
    public IReadOnlyList<AiBrain> Rivals => _rivals;

    public int RivalsLeft => _rivals.Count(r => r.IsAlive);

    public int CompanionsLeft => _companions.Count(c => c.IsAlive);

    /// <summary>The rival band is down and the win is on its way to the results.</summary>
    public bool IsWon => _ended;

    protected override void OnCreated() => instance = this;

    protected override void OnBecameActive() => GameplayHub.onGameStart += GameStarted;

    protected override void OnBecameInactive() => GameplayHub.onGameStart -= GameStarted;

    protected override void OnDestroyed()
    {
        GameplayHub.onGameStart -= GameStarted;
        foreach (var r in _rivals)
            if (r.Body is CharacterBody body) body.Died -= OnRivalDied;
        if (instance == this) instance = null;
    }

    public void GameStarted()
    {
        if (_started) return;
        _started = true;
        var player = HudMenuManager.instance?.CurrentPlayer ?? World.FindWithTag("Player");
        var leader = player is null ? null : player.GetComponent<PlayerCombatant>() ?? World.Build(() => player.AddComponent(new PlayerCombatant()));
        Director();
        var at = player?.Transform.Position ?? Transform.Position;
        var facing = Vector3.Normalize(new Vector3(rivalLine.X - at.X, 0f, rivalLine.Z - at.Z) + new Vector3(0f, 0f, 1e-4f));
        var side = Vector3.Cross(Vector3.UnitY, facing);
        var parent = fightersParent ?? SceneObject;

        for (int i = 0; i < companionKinds.Length; i++)
        {
            float offset = (i % 2 == 0 ? -1f : 1f) * (2f + 1.5f * (i / 2));
            var spot = at + side * offset - facing * 1.5f;
            if (Spawn(companionKinds[i], spot, Side.Friend, facing, $"Companion{i}", parent) is not { } brain) continue;
            brain.Leader = leader;
            _companions.Add(brain);
        }
        for (int i = 0; i < rivalKinds.Length; i++)
        {
            var spot = rivalLine + side * ((i - (rivalKinds.Length - 1) / 2f) * 2.5f);
            if (Spawn(rivalKinds[i], spot, Side.Foe, -facing, $"Rival{i}", parent) is not { } brain) continue;
            _rivals.Add(brain);
            if (brain.Body is CharacterBody body) body.Died += OnRivalDied;
            if (leader is not null) brain.Engage(leader);
        }
    }

    private AiBrain? Spawn(string kindId, Vector3 at, Side side, Vector3 facing, string name, SceneObject parent)
    {
        if (!kinds.TryGet(kindId, out var kind))
        {
            Log.Warning($"TeamBattleManager on '{SceneObject.Path}': no enemy kind '{kindId}'; '{name}' stays out of the battle.");
            return null;
        }
        var brain = AiActor.Spawn(World, kind, at, side, facing, name);
        brain.SceneObject.Transform.SetParent(parent.Transform, keepWorld: true);
        if (side == Side.Foe) brain.SceneObject.Tag = "Enemy";
        AiDressing.Dress(brain);
        return brain;
    }

    /// <summary>The level's AI director, made here over the level's own grid when the scene has none.</summary>
    private void Director()
    {
        if (AiDirector.Find(World) is not null) return;
        var grid = SceneObject.GetComponentInParent<LevelNavigation>()?.grid;
        World.Build(() => SceneObject.CreateChild("AiDirector").AddComponent(new AiDirector { Grid = grid }));
    }

    private void OnRivalDied(IActorBody _)
    {
        // The HUD's count is the rivals down, as the waves count theirs.
        World.FindObjectOfType<KillCounter>(includeInactive: true)?.SetCounter(_rivals.Count - RivalsLeft);
        if (_ended || RivalsLeft > 0) return;
        // A last rival felled after the player's own death does not turn the loss into a win.
        if (HudMenuManager.instance?.CurrentPlayer?.GetComponent<Health>() is { IsDead: true } || Constants.isGameOver) return;
        if (GameplayHub.controller is not { } controller)
        {
            Log.Warning("TeamBattleManager: the rival band is down, but there is no gameplay controller to open the results.");
            return;
        }
        _ended = true;
        Constants.SetMissionOutcome(won: true);
        controller.GameOver(WinDelay);
    }
}
