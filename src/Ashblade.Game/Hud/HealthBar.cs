using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Profile;
using Ashblade.Kits.Combat;

namespace Ashblade.Game.Hud;

/// <summary>
/// The player's health at the top left: a bar that turns from green through amber to red, a
/// pale trail that eases down to a hit's new value, and the number. Below the low-health line
/// the bar throbs.
/// </summary>
public sealed class HealthBar : Component
{
    public static readonly Color Healthy = new(92, 196, 104);
    public static readonly Color Hurt = new(238, 174, 52);
    public static readonly Color Low = new(226, 60, 56);

    /// <summary>Seconds the trail takes to catch up a full bar.</summary>
    public const float TrailSeconds = 0.6f;

    public PlayerUIManager? hud;
    public Image? fill;
    public Image? trail;
    public Text? valueText;

    private float _trail = 1f;
    private int _shownValue = int.MinValue;

    /// <summary>The fraction of health the bar shows; 0 without a player.</summary>
    public float Fraction { get; private set; }

    protected override void OnCreated() => hud ??= SceneObject.GetComponentInParent<PlayerUIManager>();

    protected override void OnAfterFrame()
    {
        var health = hud?.Player?.GetComponent<Health>();
        Fraction = health is null ? 0f : Math.Clamp(health.CurrentHealth / Math.Max(1, health.MaxHealth), 0f, 1f);
        // The trail never sits below the bar: healing moves both at once.
        _trail = Fraction >= _trail ? Fraction : Math.Max(Fraction, _trail - Clock.UnscaledDeltaTime / TrailSeconds);
        if (fill is not null)
        {
            fill.FillAmount = Fraction;
            fill.Color = ColorAt(health, Clock.UnscaledTime);
        }
        if (trail is not null) trail.FillAmount = _trail;
        int value = health is null ? -1 : (int)MathF.Ceiling(health.CurrentHealth);
        if (valueText is not null && value != _shownValue)
        {
            _shownValue = value;
            valueText.Value = value < 0 ? "--" : value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private Color ColorAt(Health? health, double time)
    {
        if (health is null) return Hurt.WithAlpha((byte)0);
        if (health.CurrentHealth < health.LowHealthThreshold)
        {
            float throb = 0.5f + 0.5f * MathF.Sin((float)(time * 2.0 * Math.PI * 1.6));
            return Color.Lerp(Low, Color.White, 0.25f * throb);
        }
        return Fraction >= 0.5f ? Color.Lerp(Hurt, Healthy, (Fraction - 0.5f) * 2f) : Color.Lerp(Low, Hurt, (Fraction - 0.25f) * 4f);
    }
}
