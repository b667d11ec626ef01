using System.Numerics;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Scenes.TrainingGround;

/// <summary>
/// The training ground's arena, a ring of posts on the grass east of the yard where the AI is
/// tried against the player. A key starts a bout and puts the player in its place: F5 three
/// bandits hunt the player, F6 a companion duels a bandit while the player looks on, F7 and F8
/// a sleeper lies beside the path to creep (crouched, 4 m off) or walk (2 m off) past; F9 clears
/// the ring. What happens is counted here, for scenarios to read.
/// </summary>
public sealed partial class TrainingArena : Component
{
    /// <summary>The middle of the ring, on the ground east of the yard.</summary>
    public static readonly Vector3 Centre = new(36f, 0f, 6f);

    public const float RingRadius = 12f;

    /// <summary>A companion for the duel: a bandit's sword, a little tougher and keener.</summary>
    public static readonly EnemyKind Ally = EnemyKindTable.Defaults["bandit"] with { Id = "ally", Health = 160, Aggression = 0.8f, AttackCooldown = 1.5f };

    private readonly List<AiBrain> _fighters = new();
    private AiBrain? _companion;
    private AiBrain? _bandit;
    private AiBrain? _sleeper;
    private PlayerCombatant? _combatant;
    private Health? _health;
    private double _boutStart;

    public SceneObject? player;
    public FollowCamera? followCamera;
    public AiDirector? director;

    /// <summary>The bout under way: "", "Hunt", "Duel", "Sleeper".</summary>
    public string Bout { get; private set; } = "";

    public float BoutSeconds => Bout == "" ? 0f : (float)(Clock.Time - _boutStart);

    /// <summary>Blows that hurt the player in this bout, and when the first landed (seconds into it; -1 before).</summary>
    public int PlayerHits { get; private set; }
    public float FirstHitSeconds { get; private set; } = -1f;

    /// <summary>The most enemies winding up or striking at the player at one moment of this bout.</summary>
    public int MostStrikersAtOnce { get; private set; }

    public int Fighters => _fighters.Count(f => f.IsAlive);

    /// <summary>Enemies of the bout showing their wind-up now: the cue a player raises the shield on.</summary>
    public int WindingUp => _fighters.Count(f => f.IsAlive && f.GetComponent<CharacterBody>() is { Side: Side.Foe, IsTelegraphing: true });

    /// <summary>Times in this bout the player was worn low (below 30%, where a fight would be lost) and got up fresh.</summary>
    public int PlayerFalls { get; private set; }

    /// <summary>Who won the duel: "Companion", "Bandit", or "" while it lasts.</summary>
    public string DuelWinner { get; private set; } = "";

    /// <summary>Blows of the companion that landed on the player: must stay 0.</summary>
    public int FriendlyBlows { get; private set; }

    public bool SleeperAsleep => _sleeper is { State: AiState.Sleeping };

    /// <summary>The closest the player has come to the sleeper since the pass began, metres on the ground.</summary>
    public float ClosestToSleeper { get; private set; } = float.PositiveInfinity;

    public static TrainingArena Build(World world, SceneObject player, FollowCamera? camera)
    {
        var root = world.CreateObject("Arena");
        root.Transform.Position = Ground(Centre);
        for (int i = 0; i < 20; i++)
        {
            float a = MathF.Tau * i / 20f;
            var at = Centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * RingRadius;
            var post = world.CreateObject($"Post{i}", root);
            post.Transform.Position = Ground(at) + new Vector3(0f, 0.6f, 0f);
            post.Transform.LocalScale = new Vector3(0.14f, 1.2f, 0.14f);
            post.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(8), Material = new Material(new Color(120, 84, 50)) });
        }
        var ai = world.CreateObject("AI", root);
        var director = ai.AddComponent(new AiDirector());
        Help(world);
        return root.AddComponent(new TrainingArena { player = player, followCamera = camera, director = director });
    }

    internal static Vector3 Ground(Vector3 at) => at with { Y = TrainingTerrain.Height(at.X, at.Z) };

    private static void Help(World world)
    {
        var ui = new UiBuilder(world);
        var canvas = ui.Canvas("ArenaHelp");
        ui.Label(canvas, "Keys", "Arena: F5 three bandits   F6 companion duel   F7 creep past a sleeper   F8 walk past it   F9 clear",
            ui.Theme.SmallSize, TextAlign.BottomLeft, Place.At(Anchors.BottomLeft, new Vector2(16f, -12f), new Vector2(900f, 28f)), ui.Theme.TextMuted);
    }

    protected override void OnBeforeFirstFrame()
    {
        if (player is null) return;
        // The yard's warrior may come without a fighter's parts: the arena needs it to be seen and struck.
        _health = player.GetComponent<Health>() ?? player.AddComponent(new Health { MaxHealth = 100 });
        if (player.GetComponent<HitBox>() is null) player.AddComponent(new HitBox { Zone = HitZone.Torso });
        _combatant = player.GetComponent<PlayerCombatant>() ?? player.AddComponent<PlayerCombatant>();
        if (director is not null) director.Player = _combatant;
        _health.Damaged += OnPlayerDamaged;
    }

    protected override void OnDestroyed()
    {
        if (_health is not null) _health.Damaged -= OnPlayerDamaged;
    }

    private void OnPlayerDamaged(Hit hit, HitResult result)
    {
        if (Bout == "" || result.Damage <= 0f) return;
        if (_companion is not null && hit.Source == _companion.SceneObject) FriendlyBlows++;
        PlayerHits++;
        if (FirstHitSeconds < 0f) FirstHitSeconds = BoutSeconds;
        // The yard does not kill: a player worn low gets up fresh.
        if (_health is { } h && h.CurrentHealth < h.MaxHealth * 0.3f)
        {
            PlayerFalls++;
            h.RefillHealth();
        }
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.F5)) Hunt();
        else if (Input.GetKeyDown(Key.F6)) Duel();
        else if (Input.GetKeyDown(Key.F7)) SleeperPass(4f);
        else if (Input.GetKeyDown(Key.F8)) SleeperPass(2f);
        else if (Input.GetKeyDown(Key.F9)) Clear();
        Watch();
    }

    private void Watch()
    {
        if (Bout == "" || player is null) return;
        if (director is not null && _combatant is not null) MostStrikersAtOnce = Math.Max(MostStrikersAtOnce, director.StrikersAt(_combatant));
        if (Bout == "Duel" && DuelWinner == "" && _companion is not null && _bandit is not null)
        {
            if (!_bandit.IsAlive && _companion.IsAlive) DuelWinner = "Companion";
            else if (!_companion.IsAlive) DuelWinner = "Bandit";
        }
        if (_sleeper is not null)
        {
            var p = player.Transform.Position;
            var s = _sleeper.Transform.Position;
            ClosestToSleeper = MathF.Min(ClosestToSleeper, new Vector2(p.X - s.X, p.Z - s.Z).Length());
        }
    }
}
