using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Armoury;

/// <summary>Breathes a hint ring's border in and out, on real time so a frozen game still shows it.</summary>
public sealed class HintPulse : Component
{
    private Image? _image;
    private float _t;

    protected override void OnCreated() => _image = GetComponent<Image>();

    protected override void OnFrame()
    {
        if (_image is null) return;
        _t += Clock.UnscaledDeltaTime;
        float a = 0.45f + 0.55f * (0.5f + 0.5f * MathF.Sin(_t * 5f));
        _image.BorderColor = _image.BorderColor.WithAlpha((byte)(a * 255f));
    }
}
