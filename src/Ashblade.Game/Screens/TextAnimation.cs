using System.Globalization;
using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Kits.Tweens;

namespace Ashblade.Game.Screens;

/// <summary>
/// A text widget's tween: each time its object is shown it plays from <see cref="startText"/> to
/// <see cref="endText"/>. A number counts (ease-out, whole steps, never past the end, landing on
/// it exactly), keeping the text before it ("Total : "); any other text is revealed letter by
/// letter. Callers set the end text, then show the object. It runs on unscaled time, so it plays
/// on screens that freeze the game.
/// </summary>
public sealed class TextAnimation : Component, ITweenAnimation
{
    public Text? text;

    public string startText = "";

    public string endText = "";

    /// <summary>Unscaled seconds from the start text to the end text.</summary>
    public float duration = 1.2f;

    private float _elapsed;

    public bool IsPlaying { get; private set; }

    protected override void OnBecameActive() => Restart();

    public void Restart()
    {
        _elapsed = 0f;
        IsPlaying = duration > 0f;
        Show(IsPlaying ? 0f : 1f);
    }

    /// <summary>Ends any playing and shows <paramref name="value"/> at once; it is the end text from now on.</summary>
    public void SetTextNow(string value)
    {
        endText = value ?? "";
        IsPlaying = false;
        if (text is null) return;
        text.Localize = true;
        text.Value = endText;
    }

    protected override void OnFrame()
    {
        if (!IsPlaying) return;
        _elapsed += Clock.UnscaledDeltaTime;
        float t = Math.Clamp(_elapsed / duration, 0f, 1f);
        Show(t);
        if (t >= 1f) IsPlaying = false;
    }

    private void Show(float t)
    {
        if (text is null) return;
        // A text revealed letter by letter is revealed in the player's language; whole, it is
        // the source again, looked up as it shows.
        bool partial = t < 1f && Number(endText) is null;
        text.Localize = !partial;
        text.Value = partial ? At(World.Ui.Translate(startText), World.Ui.Translate(endText), t) : At(startText, endText, t);
    }

    /// <summary>What the text shows at <paramref name="t"/> (0 to 1) of its way from start to end.</summary>
    internal static string At(string start, string end, float t)
    {
        if (t >= 1f) return end;
        if (Number(end) is { } to)
        {
            long from = Number(start) is { } s && s.Prefix == to.Prefix ? s.Value : 0;
            float eased = 1f - MathF.Pow(1f - Math.Clamp(t, 0f, 1f), 3f);
            // Floor toward the start, so the count never shows a value beyond the end before it lands.
            double at = from + (to.Value - from) * (double)eased;
            long shown = to.Value >= from ? (long)Math.Floor(at) : (long)Math.Ceiling(at);
            return to.Prefix + shown.ToString(CultureInfo.InvariantCulture);
        }
        int letters = (int)MathF.Ceiling(end.Length * Math.Clamp(t, 0f, 1f));
        return end[..Math.Min(letters, end.Length)];
    }

    /// <summary>A text that ends in a whole number: the text before it and the number.</summary>
    private static (string Prefix, long Value)? Number(string s)
    {
        int i = s.Length;
        while (i > 0 && char.IsAsciiDigit(s[i - 1])) i--;
        if (i == s.Length || s.Length - i > 15) return null;
        if (i > 0 && s[i - 1] == '-' && (i == 1 || s[i - 2] == ' ')) i--;
        return long.TryParse(s.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v)
            ? (s[..i], v)
            : null;
    }
}
