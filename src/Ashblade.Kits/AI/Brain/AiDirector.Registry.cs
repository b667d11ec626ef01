using Ashblade.Engine;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Navigation;

namespace Ashblade.Kits.AI.Brain;

public sealed partial class AiDirector
{
    /// <summary>One registered combatant: its steering agent, the turns at striking it, the hooks for its noises.</summary>
    internal sealed class Entry(ICombatant combatant, SteeringAgent agent)
    {
        public readonly ICombatant Combatant = combatant;
        public readonly SteeringAgent Agent = agent;
        public Health? Health;
        public Action<Hit, HitResult>? OnDamaged;
        public IActorBody? Body;
        public Action<ArrowLoose>? OnLoose;
        public required AttackTokens<AiBrain> Melee;
        public required AttackTokens<AiBrain> Ranged;
    }

    private static readonly Func<AiBrain, bool> BrainAlive = b => b.IsAlive && b.IsActiveAndEnabled;

    private readonly List<AiBrain?> _brains = new();
    private readonly List<ICombatant> _combatants = new();
    private readonly List<Entry> _entryList = new();
    private readonly Dictionary<ICombatant, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _holes;
    private ICombatant? _player;
    private ICombatant? _firstFriend;
    private bool _firstFriendKnown;

    /// <summary>Everyone registered, living or fallen, in registration order.</summary>
    public IReadOnlyList<ICombatant> Combatants => _combatants;

    // The list itself, so the brains' loops over it take no boxed enumerator.
    internal List<ICombatant> CombatantList => _combatants;

    public int BrainCount => _brains.Count - _holes;

    /// <summary>How far a blow that lands or is blocked is heard; how far a bow's release is.</summary>
    public float CombatNoiseRange { get; set; } = 12f;
    public float BowNoiseRange { get; set; } = 5f;

    /// <summary>The one companions follow by default: set by the game, else the first friend registered without a brain.</summary>
    public ICombatant? Player
    {
        get
        {
            if (_player is not null) return _player;
            if (!_firstFriendKnown)
            {
                _firstFriend = null;
                foreach (var c in _combatants)
                    if (c.Side == Side.Friend && c.SceneObject.GetComponent<AiBrain>() is null)
                    {
                        _firstFriend = c;
                        break;
                    }
                _firstFriendKnown = true;
            }
            return _firstFriend;
        }
        set => _player = value;
    }

    public void Register(ICombatant combatant)
    {
        if (_entries.ContainsKey(combatant)) return;
        bool hasBrain = combatant.SceneObject.GetComponent<AiBrain>() is not null;
        var agent = new SteeringAgent
        {
            Position = combatant.Position,
            Radius = combatant.Radius,
            // The player (and anyone without a brain) is not steered: the others give it a wide berth.
            Avoids = hasBrain,
            Owner = combatant,
        };
        // The turns at striking it are made now, not when the first attacker asks in mid-fight.
        var entry = new Entry(combatant, agent)
        {
            Melee = new AttackTokens<AiBrain>(Math.Max(1, MeleeAttackersAtOnce), holdTimeout: 8.0, BrainAlive),
            Ranged = new AttackTokens<AiBrain>(Math.Max(1, ArchersAtOnce), holdTimeout: 8.0, BrainAlive),
        };
        if (combatant.SceneObject.GetComponent<Health>() is { } health)
        {
            entry.Health = health;
            entry.OnDamaged = (hit, result) => OnCombatantDamaged(combatant, hit, result);
            health.Damaged += entry.OnDamaged;
        }
        if (combatant is IActorBody body)
        {
            entry.Body = body;
            entry.OnLoose = loose => MakeNoise(loose.Origin, BowNoiseRange, loose.Shooter);
            body.ArrowLoosed += entry.OnLoose;
        }
        _entries.Add(combatant, entry);
        _entryList.Add(entry);
        _combatants.Add(combatant);
        _firstFriendKnown = false;
        if (combatant.IsAlive) Crowd.Add(agent);
    }

    public void Unregister(ICombatant combatant)
    {
        if (!_entries.Remove(combatant, out var entry)) return;
        _combatants.Remove(combatant);
        _entryList.Remove(entry);
        _firstFriendKnown = false;
        if (entry.Health is not null) entry.Health.Damaged -= entry.OnDamaged;
        if (entry.Body is not null) entry.Body.ArrowLoosed -= entry.OnLoose;
        if (entry.Agent.Slot >= 0) Crowd.Remove(entry.Agent);
        if (ReferenceEquals(_player, combatant)) _player = null;
    }

    internal void Register(AiBrain brain)
    {
        if (brain.DirectorSlot >= 0) return;
        Register(brain.Body);
        var agent = _entries[brain.Body].Agent;
        agent.Avoids = true;
        _firstFriendKnown = false;
        brain.DirectorSlot = _brains.Count;
        _brains.Add(brain);
        brain.Joined(this, agent, Clock.FixedTime, _brains.Count);
    }

    internal void Unregister(AiBrain brain)
    {
        int slot = brain.DirectorSlot;
        if (slot < 0 || slot >= _brains.Count || _brains[slot] != brain) return;
        ReleaseTokens(brain);
        // Left as a hole while the loop may be running over the list; closed at the next step.
        _brains[slot] = null;
        _holes++;
        brain.DirectorSlot = -1;
    }

    private void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _brains.Count; r++)
        {
            var b = _brains[r];
            if (b is null) continue;
            b.DirectorSlot = w;
            _brains[w++] = b;
        }
        _brains.RemoveRange(w, _brains.Count - w);
        _holes = 0;
    }

    private void SyncCrowd()
    {
        for (int i = 0; i < _entryList.Count; i++)
        {
            var c = _entryList[i].Combatant;
            var agent = _entryList[i].Agent;
            if (!c.IsAlive)
            {
                if (agent.Slot >= 0) Crowd.Remove(agent);
                continue;
            }
            agent.Position = c.Position;
            agent.Velocity = c.Velocity;
        }
        Crowd.Refresh();
    }

    /// <summary>The turns at striking <paramref name="target"/>: melee or ranged.</summary>
    internal AttackTokens<AiBrain>? TokensFor(ICombatant target, bool ranged)
    {
        if (!_entries.TryGetValue(target, out var e)) return null;
        return ranged ? e.Ranged : e.Melee;
    }

    internal void ReleaseTokens(AiBrain brain)
    {
        if (brain.TokenTarget is { } t && _entries.TryGetValue(t, out var e))
        {
            e.Melee.Release(brain);
            e.Ranged.Release(brain);
        }
        brain.TokenTarget = null;
    }

    /// <summary>How many brains are telegraphing or swinging at <paramref name="target"/> now.</summary>
    public int StrikersAt(ICombatant target)
    {
        int n = 0;
        foreach (var b in _brains)
            if (b is { Action: AiAction.WindingUp or AiAction.Striking or AiAction.Aiming } && ReferenceEquals(b.Target, target)) n++;
        return n;
    }

    /// <summary>A sound brains may hear: a clash, a shout, an explosion.</summary>
    public void MakeNoise(System.Numerics.Vector3 at, float range, object? source = null) =>
        Noises.Post(new Noise(at, range, source), Clock.FixedTime);

    private void OnCombatantDamaged(ICombatant victim, Hit hit, HitResult result)
    {
        if (result.Outcome == HitOutcome.Ignored) return;
        MakeNoise(victim.Position, CombatNoiseRange, hit.Source);
    }

    /// <summary>The registered combatant an object (a blow's source, a hit box) belongs to.</summary>
    public static ICombatant? CombatantOf(object? source) =>
        source is SceneObject o ? o.GetComponentInParent<ICombatant>() : source as ICombatant;
}
