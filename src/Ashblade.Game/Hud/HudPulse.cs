using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Hud;

/// <summary>
/// The health-kit button's animation, with the two states the HUD plays: "Start" pulses the
/// button's glow and swells it a little, "Stop" lets it rest. Runs on scaled time, so a paused
/// game holds it.
/// </summary>
public sealed class HudPulse : Component
{
    /// <summary>Pulses a second.</summary>
    public float rate = 1.6f;

    /// <summary>How much larger the object grows at the top of a pulse.</summary>
    public float swell = 0.08f;

    public Image? glow;

    private float _phase;

    public string State { get; private set; } = PlayerUIManagerStates.Stop;

    public bool IsPulsing => State == PlayerUIManagerStates.Start;

    public void Play(string state)
    {
        State = state == PlayerUIManagerStates.Start ? state : PlayerUIManagerStates.Stop;
        _phase = 0f;
        if (!IsPulsing) Rest();
    }

    protected override void OnFrame()
    {
        if (!IsPulsing) return;
        _phase += Clock.DeltaTime * rate;
        float wave = 0.5f - 0.5f * MathF.Cos(_phase * 2f * MathF.PI);
        float s = 1f + swell * wave;
        Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        if (glow is not null) glow.Color = glow.Color.WithAlpha((byte)(90 + 165 * wave));
    }

    protected override void OnBecameInactive() => Rest();

    private void Rest() => Transform.LocalScale = System.Numerics.Vector3.One;
}

/// <summary>The animation states' names, shared with the HUD controller.</summary>
public static class PlayerUIManagerStates
{
    public const string Start = "Start";
    public const string Stop = "Stop";
}
