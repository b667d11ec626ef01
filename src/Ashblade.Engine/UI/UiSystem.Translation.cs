namespace Ashblade.Engine.UI;

public sealed partial class UiSystem
{
    private Func<string, string>? _translator;

    /// <summary>
    /// What every <see cref="Text"/> with <see cref="Text.Localize"/> set shows in place of its
    /// value: the game's language lookup. None shows values as they are.
    /// </summary>
    public Func<string, string>? Translator
    {
        get => _translator;
        set
        {
            _translator = value;
            TranslationVersion++;
        }
    }

    /// <summary>A source text as the player would see it; for texts revealed a part at a time.</summary>
    public string Translate(string source) => _translator is { } t && source.Length > 0 ? t(source) ?? source : source;

    /// <summary>Raised by <see cref="TranslationsChanged"/>; texts compare it to re-translate.</summary>
    public int TranslationVersion { get; private set; }

    /// <summary>The language changed: every shown text looks its value up again on its next use.</summary>
    public void TranslationsChanged() => TranslationVersion++;
}
