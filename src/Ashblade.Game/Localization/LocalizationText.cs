using Ashblade.Engine;
using Ashblade.Engine.UI;

namespace Ashblade.Game.Localization;

/// <summary>
/// A text translated by hand rather than by the UI's own lookup: it keeps the source word it
/// was created with and, whenever it becomes active or the language changes, shows its meaning
/// in the player's language in capitals. Every other text is translated by the UI as it is shown.
/// </summary>
public sealed class LocalizationText : Component
{
    /// <summary>The text to translate; when unset, the text of the object's first child.</summary>
    public Text? myText;

    public string sourceText = "";

    public Languages currentLanguage = Languages.English;

    protected override void OnCreated()
    {
        myText ??= SceneObject.GetComponent<Text>() ??
            SceneObject.Children.FirstOrDefault()?.GetComponent<Text>();
        if (myText is null) return;
        sourceText = myText.Value;
        // This text is translated here, once, not again by the UI.
        myText.Localize = false;
    }

    protected override void OnBecameActive()
    {
        if (LanguageManager.InstanceIn(World) is null) return;
        InitLocalizeText();
    }

    public void InitLocalizeText()
    {
        CheckForLanguage();
        if (myText is null || LanguageManager.InstanceIn(World) is not { } manager) return;
        myText.Value = currentLanguage.Upper(manager.GetMeaning(sourceText, currentLanguage));
    }

    /// <summary>The stored choice; an out-of-range value falls back (see <see cref="LanguageManager.CurrentLanguage"/>).</summary>
    public void CheckForLanguage() => currentLanguage = LanguageManager.CurrentLanguage();
}

/// <summary>The language pop-up's buttons: each stores its language and re-translates what shows.</summary>
public sealed class LanguageSelectManager : Component
{
    public SceneObject? languagePanel;

    /// <summary>A stored value, 1 to 16 (the language plus one).</summary>
    public void SetLanguage(int value)
    {
        if (value is < 1 or > LanguageInfo.Count) return;
        LanguageManager.Choose(World, (Languages)(value - 1));
        foreach (var text in World.FindObjectsOfType<LocalizationText>())
            if (text.IsActiveAndEnabled) text.InitLocalizeText();
    }
}

/// <summary>
/// A language button's caption: the language's own name, or its English name where no installed
/// font has the script, so the player can still find it.
/// </summary>
public sealed class LanguageNameLabel : Component
{
    public Text? label;

    public Languages language;

    protected override void OnBeforeFirstFrame()
    {
        if (label is null) return;
        string native = language.NativeName();
        var painter = World.Ui.Painter;
        bool drawable = native.EnumerateRunes().All(r => !System.Text.Rune.IsLetter(r) || painter.CanDraw(r.Value));
        label.Value = drawable ? native : language.ToString();
    }
}
