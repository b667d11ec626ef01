using Ashblade.Engine;

namespace Ashblade.Kits.AI;

/// <summary>Which side of the fight a body is on: the player's (friends, companions) or the enemy's.</summary>
public enum Side { Friend, Foe }

/// <summary>The friend-or-foe rule every blow and every choice of target goes through.</summary>
public static class Sides
{
    public static bool Hostile(Side a, Side b) => a != b;

    /// <summary>
    /// Whether a blow or an arrow from <paramref name="attacker"/> may hurt <paramref name="target"/>:
    /// never its own body, never a body of its own side. An object that is no combatant (a dummy, a
    /// barrel) may be hurt by anyone. The scene's arrows ask this before delivering a hit.
    /// </summary>
    public static bool MayHarm(SceneObject? attacker, SceneObject target)
    {
        if (attacker is null) return true;
        var a = attacker.GetComponentInParent<ICombatant>();
        var t = target.GetComponentInParent<ICombatant>();
        if (a is not null && ReferenceEquals(a, t)) return false;
        if (attacker == target) return false;
        return a is null || t is null || Hostile(a.Side, t.Side);
    }
}
