using System.Globalization;
using System.Numerics;

namespace Ashblade.Engine.UI;

/// <summary>
/// A one-line text field. A press gives it the keyboard focus (the UI then holds the keyboard,
/// see <see cref="Input.HoldKeyboard"/>, so game keys stay quiet); typed characters are added at
/// the end up to <see cref="CharacterLimit"/>, Backspace removes the last one (repeating while
/// held), Enter calls <see cref="OnSubmit"/> and ends the editing, Esc ends it without a submit.
/// The caret blinks on real time, so it blinks on while the game is paused.
/// </summary>
public sealed class TextInput : Selectable
{
    private const float BlinkPeriod = 1.0f;
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;

    private string _text = "";
    private int _limit;
    private double _caretSince;
    private double _nextRepeat;
    private Text? _shown;
    private Text? _placeholder;

    /// <summary>Setting a different text calls <see cref="OnValueChanged"/>; it is cut to the limit.</summary>
    public string Text
    {
        get => _text;
        set
        {
            var v = Limit(value ?? "");
            if (v == _text) return;
            _text = v;
            Refresh();
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            Text = _text;
        }
    }

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>Shows the text being typed.</summary>
    public Text? TextComponent
    {
        get => _shown;
        set
        {
            _shown = value;
            Refresh();
        }
    }

    /// <summary>Enabled exactly while the field is empty.</summary>
    public Text? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Refresh();
        }
    }

    public Color CaretColor { get; set; } = new(236, 238, 242);

    public void SetTextWithoutNotify(string value)
    {
        _text = Limit(value ?? "");
        Refresh();
    }

    public void Focus() => World.Ui.SetFocus(this);

    internal void Refresh()
    {
        if (TextComponent is not null)
        {
            // What the player typed is shown as typed, never looked up.
            TextComponent.Localize = false;
            TextComponent.Value = _text;
        }
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0;
    }

    private string Limit(string s)
    {
        if (_limit <= 0 || s.Length <= _limit) return s;
        var cut = s[.._limit];
        return char.IsHighSurrogate(cut[^1]) ? cut[..^1] : cut;
    }

    protected internal override void OnBecameActive() => Refresh();

    protected internal override bool TakesFocus => true;

    /// <summary>Enter or A on the focused field starts the editing; Enter or Esc ends it.</summary>
    protected internal override void OnConfirm() => Focus();

    protected internal override void OnFocusGained() => _caretSince = Clock.RealTimeSinceStartup;

    protected internal override void OnKeyboard(Input input)
    {
        // The UI holds the keyboard for the field; full-screen UI above it may have taken it over.
        var ui = World.Ui;
        if (!input.HoldsKeyboard(ui)) return;
        if (input.GetKeyDown(Key.Escape, ui))
        {
            // Esc ends the editing, as Enter does, without submitting; the next one is Back.
            ui.SetFocus(null);
            return;
        }
        var text = _text;
        var typed = StringInfo.GetTextElementEnumerator(input.TypedTextFor(ui));
        while (typed.MoveNext())
        {
            var element = typed.GetTextElement();
            if (element.Any(char.IsControl)) continue;
            if (_limit > 0 && text.Length + element.Length > _limit) break;
            text += element;
        }

        double now = Clock.UnscaledTime;
        if (input.GetKeyDown(Key.Backspace, ui))
        {
            text = RemoveLast(text);
            _nextRepeat = now + RepeatDelay;
        }
        else if (input.GetKey(Key.Backspace, ui) && now >= _nextRepeat)
        {
            text = RemoveLast(text);
            _nextRepeat = now + RepeatInterval;
        }

        if (text != _text)
        {
            _caretSince = Clock.RealTimeSinceStartup;
            Text = text;
        }
        if (input.GetKeyDown(Key.Enter, ui))
        {
            ui.SetFocus(null);
            OnSubmit.Invoke(_text);
        }
    }

    private static string RemoveLast(string s)
    {
        if (s.Length == 0) return s;
        var info = new StringInfo(s);
        return info.SubstringByTextElements(0, info.LengthInTextElements - 1);
    }

    protected internal override void OnDraw(in UiDrawArgs args)
    {
        if (!IsFocused || !Interactable) return;
        if ((Clock.RealTimeSinceStartup - _caretSince) % BlinkPeriod >= BlinkPeriod / 2) return;
        Vector2 at;
        float height;
        if (TextComponent is { } t)
        {
            var (rect, scale, _) = UiLayout.Resolve(t.SceneObject);
            (at, height) = t.EndOfText(args.Painter, rect, scale.Y);
        }
        else
        {
            height = args.Rect.Height * 0.6f;
            at = new Vector2(args.Rect.X + 8f * args.Scale.X, args.Rect.Center.Y - height / 2f);
        }
        float x = at.X + args.Scale.X;
        args.Painter.DrawLine(new Vector2(x, at.Y), new Vector2(x, at.Y + height), MathF.Max(1f, 2f * args.Scale.X), CaretColor * Color);
    }
}
