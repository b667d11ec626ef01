using Ashblade.Engine;
using Ashblade.Game.Gameplay.Flow;
using Ashblade.Kits.AI;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.AI.Brain;
using Ashblade.Kits.Combat.Projectiles;

namespace Ashblade.Game.Gameplay.Actors;

/// <summary>
/// A level's AI, on its "AI" object: the one <see cref="AiDirector"/> that runs the level's
/// brains (its grid is the level's own, handed over once the level is laid out) and the arrows
/// the level's archers loose. Before the first frame it wires the level's stealth volumes to the
/// sleepers they wake.
/// </summary>
public sealed class LevelAi : Component
{
    public AiDirector Director { get; private set; } = null!;
    public ArrowPool Arrows { get; private set; } = null!;
    public AiCombatFeedback Feedback { get; private set; } = null!;

    /// <summary>The AI of the level that <paramref name="group"/> (the level's "Enemies" or "Companions") belongs to, made on first use.</summary>
    public static LevelAi For(SceneObject group)
    {
        var level = group.Parent ?? group;
        if (level.Find("AI")?.GetComponent<LevelAi>() is { } ai) return ai;
        var obj = level.CreateChild("AI");
        ai = obj.AddComponent<LevelAi>();
        ai.Director = obj.AddComponent(new AiDirector());
        ai.Arrows = obj.AddComponent(new ArrowPool { Capacity = 16 });
        ai.Feedback = AiCombatFeedback.On(obj);
        ai.Feedback.Bind(ai.Arrows);
        return ai;
    }

    /// <summary>An archer's arrows fly from this level's pool; every fighter's blows land with the AI's feedback.</summary>
    public void Arm(IActorBody body, EnemyKind kind)
    {
        if (body is CharacterBody character) Feedback.Bind(character);
        if (kind.Weapon == EnemyWeapon.Bow) body.ArrowLoosed += loose => Arrows.Launch(loose);
    }

    protected override void OnBeforeFirstFrame()
    {
        var level = SceneObject.Parent;
        if (level is null) return;
        // Gathered first: adding components while walking the hierarchy would break the walk.
        foreach (var volume in level.GetComponentsInChildren<MissionVolume>(includeInactive: true).ToList())
        {
            if (volume.kind != VolumeKind.vActiveEnemyFromStealth || volume.GetComponent<vActiveEnemyFromStealth>() is not null) continue;
            var p = volume.perception ?? new PerceptionSettings();
            volume.SceneObject.AddComponent(new vActiveEnemyFromStealth
            {
                stealthTrigger = volume.SceneObject,
                characterAI = volume.characterAI?.GetComponent<AiBrain>(),
                fieldOfView = (int)MathF.Round(p.FieldOfView),
                maxDetectDistance = p.MaxDetectDistance,
                minDetectDistance = p.MinDetectDistance,
                distanceToLostTarget = p.LostTargetDistance,
            });
        }
    }
}
