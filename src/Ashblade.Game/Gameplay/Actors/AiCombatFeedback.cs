using Ashblade.Engine;
using Ashblade.Game.Audio;
using Ashblade.Game.Gameplay.Rigs;
using Ashblade.Kits.AI.Bodies;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.Combat;
using Ashblade.Kits.Combat.Feedback;
using Ashblade.Kits.Combat.Projectiles;

namespace Ashblade.Game.Gameplay.Actors;

/// <summary>
/// The AI's blows and arrows land as the player's do: the kit's hit feedback bound to every AI
/// fighter's swings and to the AI's arrows, seen and heard through the game's combat effects
/// (sparks, hit and block sounds, the struck figure's flash, the hit-stop). The camera shakes only
/// when a heavy blow hurts the player. A fighter's wind-up is heard when it is near enough to matter.
/// </summary>
public sealed class AiCombatFeedback : Component
{
    /// <summary>A wind-up farther than this from the camera is not heard: a level's far fights would be a din.</summary>
    public float WindUpHearing { get; set; } = 14f;

    public HitFeedback Feedback { get; private init; } = null!;

    /// <summary>Wind-ups heard so far, for the scenarios and tests.</summary>
    public int WindUpsHeard { get; private set; }

    private FollowCamera? _camera;

    /// <summary>The feedback on <paramref name="obj"/>, made there on first use (inside a scene's build too, where components are not yet created).</summary>
    public static AiCombatFeedback On(SceneObject obj)
    {
        if (obj.GetComponent<AiCombatFeedback>() is { } made) return made;
        var feedback = obj.AddComponent(new HitFeedback
        {
            HitStop = obj.AddComponent(new HitStop()),
            Shakes = cue => cue.Struck.CompareTag("Player"),
        });
        obj.AddComponent(new CombatEffects { feedback = feedback });
        return obj.AddComponent(new AiCombatFeedback { Feedback = feedback });
    }

    public void Bind(CharacterBody body)
    {
        // Its own component, not the body's view of it: inside a scene's build the body has not yet found it.
        if (body.GetComponent<MeleeAttacker>() is { } melee) Feedback.Bind(melee);
        body.WindingUp += OnWindingUp;
    }

    public void Bind(ArrowPool arrows) => Feedback.Bind(arrows);

    private void OnWindingUp(CharacterBody body)
    {
        _camera ??= World.FindObjectOfType<FollowCamera>();
        if (_camera is { } c && (c.Transform.Position - body.Position).LengthSquared() > WindUpHearing * WindUpHearing) return;
        WindUpsHeard++;
        AudioManager.instance?.Play_WindUp();
    }
}
