using System.Numerics;
using Ashblade.Engine;
using Ashblade.Game.Audio;
using Ashblade.Kits.CameraRig;
using Ashblade.Kits.Combat.Feedback;

namespace Ashblade.Game.Gameplay.Rigs;

/// <summary>
/// What the combat kit's hit feedback asks for, in the game's particles and sounds: a bright
/// burst and a few embers where a blow meets a body, a shower of sparks off a shield or a
/// hard surface, and the hit, block or arrow sound through the game's audio. When the feedback
/// has no camera to shake it takes the scene's follow camera.
/// </summary>
public sealed class CombatEffects : Component
{
    public HitFeedback? feedback;

    private ParticleSystem? _burst;
    private ParticleSystem? _sparks;
    private HitFeedback? _bound;

    /// <summary>Cues heard so far, by kind, for the scenarios.</summary>
    public int Sparks { get; private set; }
    public int Sounds { get; private set; }

    protected override void OnCreated()
    {
        // The presets a little larger and longer-lived: a blow is seen from a camera four metres
        // back, often past the warrior's own shoulder.
        var burst = ParticleSettings.Hit();
        burst.StartSize = 0.4f;
        burst.MaxLifetime = 0.3f;
        burst.MaxSpeed = 4f;
        var sparks = ParticleSettings.Sparks();
        sparks.StartSize = 0.07f;
        sparks.Stretch = 0.05f;
        _burst = SceneObject.CreateChild("HitBurst").AddComponent(new ParticleSystem { Settings = burst });
        _sparks = SceneObject.CreateChild("HitSparks").AddComponent(new ParticleSystem { Settings = sparks });
        Bind(feedback ?? GetComponent<HitFeedback>());
    }

    protected override void OnBeforeFirstFrame() => Bind(feedback ?? GetComponent<HitFeedback>());

    protected override void OnDestroyed() => Bind(null);

    private void Bind(HitFeedback? to)
    {
        if (ReferenceEquals(to, _bound)) return;
        if (_bound is not null)
        {
            _bound.Spark -= OnSpark;
            _bound.Sound -= OnSound;
        }
        _bound = to;
        if (to is null) return;
        to.Spark += OnSpark;
        to.Sound += OnSound;
    }

    protected override void OnFrame()
    {
        if (_bound is { Camera: null } f) f.Camera = World.FindObjectOfType<FollowCamera>();
    }

    private void OnSpark(HitCue cue)
    {
        Sparks++;
        // Away from the blow: back along the way it came, towards the one who struck.
        var back = cue.Direction.LengthSquared() > 1e-8f ? -Vector3.Normalize(cue.Direction) : Vector3.UnitY;
        var up = Vector3.Normalize(back + Vector3.UnitY * 0.6f);
        switch (cue.Kind)
        {
            case HitSoundKind.Flesh:
                _burst?.EmitAt(cue.Point, up, cue.Heavy ? 22 : 14);
                _sparks?.EmitAt(cue.Point, up, cue.Heavy ? 18 : 8);
                break;
            case HitSoundKind.Blocked:
                _sparks?.EmitAt(cue.Point, up, 36);
                _burst?.EmitAt(cue.Point, up, 4);
                break;
            default:
                _sparks?.EmitAt(cue.Point, up, 8);
                break;
        }
    }

    private void OnSound(HitCue cue)
    {
        Sounds++;
        if (AudioManager.instance is not { } audio) return;
        switch (cue.Kind)
        {
            case HitSoundKind.Flesh: audio.Play_Hit(); break;
            case HitSoundKind.Blocked: audio.Play_Block(); break;
            default: audio.Play_ArrowThud(); break;
        }
    }
}
