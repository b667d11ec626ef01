using Ashblade.Engine;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;

namespace Ashblade.Game.Menus;

/// <summary>
/// Types a text into a widget one character per <see cref="letterPause"/> scaled seconds, with
/// the typing sound for each. Once the widget shows the whole text the typer disables itself a
/// second later; typing still works after that, since starts run as delayed calls and routines.
/// </summary>
public sealed class TextTyper : Component
{
    public Text? textt;

    /// <summary>Scaled seconds between two characters.</summary>
    public float letterPause = 0.2f;

    /// <summary>The text being typed.</summary>
    public string myText = "";

    /// <summary>Types <paramref name="s"/> after half a second.</summary>
    public void StartTexting(string s)
    {
        myText = s ?? "";
        SetText("");
        Invoke(nameof(Method), 0.5f);
    }

    /// <summary>Stops what is being typed, clears the widget and types <paramref name="s"/> after the delay.</summary>
    public void StartTexting(string s, float startDelay)
    {
        StopAllRoutines();
        SetText("");
        myText = s ?? "";
        Invoke(nameof(Method), startDelay);
    }

    /// <summary>Stops the typing where it is.</summary>
    public void Stop() => StopAllRoutines();

    /// <summary>The target of the delayed start.</summary>
    public void Method() => StartRoutine(TypeText());

    protected override void OnFrame()
    {
        if (textt is not null && textt.Value == myText) StartRoutine(DisableAfterASecond());
    }

    private IEnumerable<Wait?> TypeText()
    {
        // Typed in the player's language; a part-typed text is no word to look up.
        string text = World.Ui.Translate(myText);
        if (textt is not null) textt.Localize = false;
        for (int i = 0; i < text.Length; i++)
        {
            if (textt is not null) textt.Value += text[i];
            AudioManager.instance?.Play_TypingSound();
            if (i < text.Length - 1) yield return Wait.Seconds(letterPause);
        }
        // Whole again: the source, looked up as it shows, so a later language switch reaches it.
        if (textt is not null)
        {
            textt.Value = myText;
            textt.Localize = true;
        }
        yield return Wait.Seconds(letterPause);
    }

    private IEnumerable<Wait?> DisableAfterASecond()
    {
        yield return Wait.Seconds(1f);
        Enabled = false;
    }

    private void SetText(string value)
    {
        if (textt is null) return;
        textt.Value = value;
        textt.Localize = true;
    }
}
