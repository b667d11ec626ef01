/*
 * Checks the timing, sound and shutdown of a typewriter text on a hand-stepped clock. The
 * constructor builds a world holding an audio manager with a typing clip and a typer bound to a
 * text, and a recording device counts the sounds played. Each test starts a text, advances time
 * with RunFor and looks at the text between two due characters, so a frame of drift does not
 * matter. The audio manager instance is static and is therefore cleared before and after each
 * case.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.UI;
using Ashblade.Game.Audio;
using Ashblade.Game.Menus;

namespace Ashblade.Game.Tests.Menus;

public sealed class TextTyperTests : IDisposable
{
    private const float Step = 0.01f;

    private readonly World _world = new();
    private readonly RecordingAudioDevice _audio = new();
    private readonly TextTyper _typer;
    private readonly Text _text;

    public TextTyperTests()
    {
        Log.WriteToConsole = false;
        AudioManager.instance = null;
        _world.Audio.Device = _audio;
        (_typer, _text) = _world.Build(() =>
        {
            var sound = _world.CreateObject("Audio");
            var manager = sound.AddComponent<AudioManager>();
            manager.miscAudioSource = sound.CreateChild("Misc").AddComponent<AudioSource>();
            manager.typingSound = new AudioClip("typing", [0f], 8000);
            var obj = _world.CreateObject("Typer");
            var text = obj.AddComponent<Text>();
            var typer = obj.AddComponent(new TextTyper { textt = text });
            return (typer, text);
        });
        _world.Frame(Step);
    }

    public void Dispose() => AudioManager.instance = null;

    private int TypingSounds => _audio.Played.Count(p => p.Clip == "typing");

    private void RunFor(float seconds)
    {
        // Rounded rather than cut, because a float quotient such as 0.15 / 0.01 can land just
        // under the whole number and lose a frame.
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++) _world.Frame(Step);
    }

    [Fact]
    public void Each_character_follows_the_last_by_letterPause_with_its_typing_sound()
    {
        // The first character is due at 0.1 s, and the looks at 0.15, 0.35, 0.55 and 0.75 s each
        // find one more. The space takes its turn and its sound like a letter, hence four sounds.
        _typer.StartTexting("ab c", 0.1f);

        RunFor(0.05f);
        Assert.Equal("", _text.Value);
        RunFor(0.1f);
        Assert.Equal("a", _text.Value);
        RunFor(0.2f);
        Assert.Equal("ab", _text.Value);
        RunFor(0.2f);
        Assert.Equal("ab ", _text.Value);
        RunFor(0.2f);
        Assert.Equal("ab c", _text.Value);
        Assert.Equal(4, TypingSounds);
        RunFor(1f);
        Assert.Equal(4, TypingSounds);
    }

    [Fact]
    public void The_short_start_waits_half_a_second()
    {
        _typer.StartTexting("xy");

        RunFor(0.45f);
        Assert.Equal("", _text.Value);
        RunFor(0.1f);
        Assert.Equal("x", _text.Value);
    }

    [Fact]
    public void Retyping_clears_the_text_and_the_old_typing_goes_no_further()
    {
        _typer.letterPause = 0.1f;
        // With no delay and a pause of 0.1 s, characters fall at about 0, 0.1 and 0.2 s, so 0.25 s
        // shows "abc" with "d" still to come.
        _typer.StartTexting("abcdef", 0f);
        RunFor(0.25f);
        Assert.Equal("abc", _text.Value);

        _typer.StartTexting("XY", 0.1f);
        // Checked before any frame runs: the clearing happens inside the call, not when the first
        // new character arrives.
        Assert.Equal("", _text.Value);

        RunFor(0.15f);
        Assert.Equal("X", _text.Value);
        // Long enough for the old "def" to have been typed too, so leftover typing would spoil the
        // "XY" below.
        RunFor(1f);
        Assert.Equal("XY", _text.Value);
    }

    [Fact]
    public void Stop_keeps_the_text_as_far_as_it_got()
    {
        _typer.letterPause = 0.1f;
        _typer.StartTexting("abcdef", 0f);
        RunFor(0.25f);

        _typer.Stop();
        RunFor(1f);

        Assert.Equal("abc", _text.Value);
    }

    [Fact]
    public void An_empty_text_types_nothing_and_the_typer_disables_itself_a_second_later()
    {
        _typer.StartTexting("", 0.1f);

        // The two looks, at 0.9 s and 1.1 s, bracket the moment the typer turns itself off.
        RunFor(0.9f);
        Assert.True(_typer.Enabled);
        RunFor(0.2f);
        Assert.False(_typer.Enabled);
        Assert.Equal(0, TypingSounds);
    }

    [Fact]
    public void A_finished_typer_disables_itself_yet_still_types_a_later_text()
    {
        _typer.letterPause = 0.1f;
        _typer.StartTexting("ab", 0f);
        RunFor(0.2f);
        Assert.Equal("ab", _text.Value);
        RunFor(1.1f);
        Assert.False(_typer.Enabled);

        // The typer is disabled at this point, so the call itself has to get it running again.
        _typer.StartTexting("cd", 0.1f);
        RunFor(0.5f);

        Assert.Equal("cd", _text.Value);
    }
}
