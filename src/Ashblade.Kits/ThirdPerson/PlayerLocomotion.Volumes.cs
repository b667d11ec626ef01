using System.Numerics;
using Ashblade.Engine;

namespace Ashblade.Kits.ThirdPerson;

/// <summary>The volumes the warrior stands in (water, ladders, action triggers) and the action button.</summary>
public sealed partial class PlayerLocomotion
{
    // Room for a crowd: the fighters round the player bring many hit zones each, and a full
    // buffer would leave out the ladder or the action it stands in.
    private readonly Collider[] _found = new Collider[64];
    private Collider? _water;
    private ClimbVolume? _climbable;
    private ActionTrigger? _action;
    private bool _offered;

    /// <summary>The water the warrior is in, or null.</summary>
    public Collider? Water => _water;

    /// <summary>The ladder or wall within reach, or the one being climbed.</summary>
    public ClimbVolume? Climbable => _climbable;

    /// <summary>The action trigger within reach, or null.</summary>
    public ActionTrigger? ActionInReach => _action;

    /// <summary>The action button is offered now.</summary>
    public bool ActionOffered => _offered;

    /// <summary>What the capsule overlaps, once a step: the trigger events would come a frame late.</summary>
    private void FindVolumes()
    {
        var c = Controller;
        var foot = Transform.Position;
        var a = foot + Vector3.UnitY * c.Radius;
        var b = foot + Vector3.UnitY * Math.Max(c.Radius, c.Height - c.Radius);
        int n = World.Physics.OverlapCapsuleNonAlloc(a, b, c.Radius, _found, PhysicsSystem.AllLayers, includeTriggers: true, ignore: SceneObject);
        _water = null;
        _climbable = null;
        _action = null;
        float bestAction = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var col = _found[i];
            if (!col.IsTrigger) continue;
            if (_water is null && WaterVolume.IsWater(col)) _water = col;
            if (_climbable is null && col.GetComponent<ClimbVolume>() is { IsActiveAndEnabled: true } climb) _climbable = climb;
            if (col.GetComponent<ActionTrigger>() is { Available: true } action)
            {
                float d = Vector3.DistanceSquared(col.Transform.Position, foot);
                if (d < bestAction)
                {
                    bestAction = d;
                    _action = action;
                }
            }
        }
    }

    /// <summary>F: a ladder within reach is climbed, else the nearest action is taken. True when a climb started.</summary>
    private bool TryStartClimbOrAction()
    {
        if ((_climbable is null && _action is null) || !Controls!.WentDown(PlayBindings.Action)) return false;
        if (_climbable is { } climb)
        {
            StartClimb(climb);
            return true;
        }
        _action!.Take(SceneObject);
        return false;
    }

    /// <summary>The button is offered on foot, within reach of a ladder or an action, while the control is on.</summary>
    private void UpdateOffer()
    {
        bool offer = Mode == LocomotionMode.OnFoot && (_climbable is not null || _action is { Available: true }) &&
            Controls!.IsControlEnabled(PlayBindings.Action);
        if (offer != _offered) SetOffered(offer);
    }

    private void SetOffered(bool offered)
    {
        _offered = offered;
        if (offered) Tell(l => l.ActionOffered(), "the action offer");
        else Tell(l => l.ActionWithdrawn(), "the action's withdrawal");
    }
}
