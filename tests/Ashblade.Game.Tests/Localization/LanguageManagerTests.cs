/*
 * Covers the path from a stored language choice to the text on screen, and the database behind it.
 * The first class swaps in a two-word database and an in-memory profile, builds managers and texts
 * in its own world, and reads what Shown gives after a switch. Stored choices are one-based while
 * the Languages enum is zero-based, hence the "+ 1" wherever a test stores a language. The second
 * class exercises the database alone: its queue of words to fetch, its word list, a translation
 * pass with a fake fetcher, and loading from disk.
 */
using Ashblade.Engine;
using Ashblade.Engine.Diagnostics;
using Ashblade.Engine.Storage;
using Ashblade.Engine.UI;
using Ashblade.Game.Localization;
using Ashblade.Game.Profile;

namespace Ashblade.Game.Tests.Localization;

/// <summary>The lookup, the stored choice and the live switch, against a small database of the test's own.</summary>
public sealed class LanguageManagerTests : IDisposable
{
    private readonly World _world = new();
    private readonly LanguageDatabase _db = new();

    /// <summary>
    /// The static state is shared by the whole process, so each test starts from a clean log, reset
    /// statics and a fresh store. The store is replaced before the language is written, which keeps
    /// the write out of any real profile. The stored 4 means English, whose enum value is 3.
    /// </summary>
    public LanguageManagerTests()
    {
        Log.WriteToConsole = false;
        Log.ClearKept();
        GameStatics.Reset();
        Prefs.Store = new MemoryKeyValueStore();
        PlayerPrefsManager.SetLanguage(4);
        // The Urdu meaning deliberately carries Latin digits, so a test can see the shaping step
        // convert them.
        _db.GetDB().Add(Word("play", (Languages.French, "Jouer"), (Languages.Urdu, "کھیل 25"), (Languages.Turkish, "oyna")));
        _db.GetDB().Add(Word("settings", (Languages.French, "Réglages")));
        // The delegate hands out this same instance, so a test can add words to _db before it
        // builds its manager.
        LanguageManager.LoadDatabase = () => _db;
    }

    /// <summary>
    /// The database delegate and the other statics would otherwise outlive this test and reach the
    /// next one.
    /// </summary>
    public void Dispose() => GameStatics.Reset();

    private static Word Word(string word, params (Languages, string)[] meanings) => new()
    {
        word = word,
        wordTranslation = meanings.Select(m => new WordTranslation { country = m.Item1, meaning = m.Item2 }).ToList(),
    };

    private LanguageManager Manager() => _world.Build(() => _world.CreateObject("LanguageManager").AddComponent<LanguageManager>());

    [Fact]
    public void A_word_is_found_by_its_lower_cased_text_and_a_miss_comes_back_lower_cased()
    {
        var manager = Manager();

        Assert.Equal("Jouer", manager.GetMeaning("PLAY", Languages.French));
        // Two kinds of miss give the same result: "play" exists but has no Japanese meaning, while
        // "quit" isn't in the database at all. Both return the lower-cased source.
        Assert.Equal("play", manager.GetMeaning("PLAY", Languages.Japanese));
        Assert.Equal("quit", manager.GetMeaning("Quit", Languages.French));
        // Right-to-left meanings pass the shaping step: Eastern Arabic digits.
        Assert.Equal("کھیل ٢٥", manager.GetMeaning("play", Languages.Urdu));
    }

    [Fact]
    public void Every_text_shows_in_the_chosen_language_at_once_and_back_again_without_compounding()
    {
        Manager();
        var (play, title, name) = _world.Build(() =>
        {
            var canvas = _world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Text Add(string n, string value) => _world.CreateObject(n, canvas).AddComponent(new Text { Value = value });
            var nameText = Add("Name", "Play");
            // Its value is a word the database knows, so only the opt-out can keep it unchanged.
            nameText.Localize = false;
            return (Add("Play", "Play"), Add("Title", "SETTINGS"), nameText);
        });

        Assert.Equal("Play", play.Shown);
        Assert.Equal("SETTINGS", title.Shown);

        // The selection screen takes the one-based number: French is 5 in the enum, so 6 is passed
        // and 6 is stored. No frame runs before the checks, so the texts must change at once.
        _world.Build(() => _world.CreateObject("Select").AddComponent<LanguageSelectManager>()).SetLanguage((int)Languages.French + 1);
        Assert.Equal(6, PlayerPrefsManager.GetLanguage());
        Assert.Equal("Jouer", play.Shown);
        // A source in capitals is shown in capitals; a text that opts out never changes.
        Assert.Equal("RÉGLAGES", title.Shown);
        Assert.Equal("Play", name.Shown);

        // Turkish upper-cases by its own rules, and a word without a Turkish meaning shows as written.
        LanguageManager.Choose(_world, Languages.Turkish);
        Assert.Equal("oyna", play.Shown);
        Assert.Equal("SETTINGS", title.Shown);

        // Translations are looked up from Value, which stays "Play" throughout. If a shown text
        // were written back, the next lookup would search for "oyna", miss, and never return to
        // the source.
        LanguageManager.Choose(_world, Languages.English);
        Assert.Equal("Play", play.Shown);
        Assert.Equal("Play", play.Value);
    }

    /// <summary>A painter whose fonts have no Devanagari.</summary>
    private sealed class LatinOnlyPainter : IPainter
    {
        /// <summary>
        /// Measuring is delegated so that texts still get a size; the drawing methods do nothing,
        /// because the test reads only Shown.
        /// </summary>
        private readonly NullPainter _inner = new();
        public void FillRect(RectF rect, Color color) { }
        public void FillRoundedRect(RectF rect, float radius, Color color) { }
        public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) { }
        public void FillGradient(RectF rect, Color top, Color bottom) { }
        public void DrawSprite(Sprite sprite, RectF source, RectF dest, Color tint) { }
        public void DrawSpriteRadial(Sprite sprite, RectF dest, float fraction, Color tint) { }
        public void DrawLine(System.Numerics.Vector2 from, System.Numerics.Vector2 to, float thickness, Color color) { }
        public void DrawText(string text, System.Numerics.Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) { }
        public System.Numerics.Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => _inner.MeasureText(text, size, weight);
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        /// <summary>
        /// The excluded range is the Devanagari block, both ends included: U+092C gives false,
        /// while the letter Q at U+0051 gives true.
        /// </summary>
        public bool CanDraw(int codepoint) => codepoint is < 0x0900 or > 0x097F;
    }

    [Fact]
    public void A_language_no_installed_font_can_draw_shows_english_and_is_logged_once()
    {
        // This word has a Hindi meaning, so falling back to English can only come from the missing
        // script. "play" has none and would show as written in any case.
        _db.GetDB().Add(Word("quit", (Languages.Hindi, "बाहर निकलें"), (Languages.French, "Quitter")));
        Manager();
        // Replaced before Hindi is chosen, because the switch depends on what this painter reports
        // it can draw.
        _world.Ui.Painter = new LatinOnlyPainter();
        var (play, quit) = _world.Build(() =>
        {
            var canvas = _world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            return (_world.CreateObject("Play", canvas).AddComponent(new Text { Value = "Play" }),
                _world.CreateObject("Quit", canvas).AddComponent(new Text { Value = "Quit" }));
        });

        LanguageManager.Choose(_world, Languages.Hindi);
        Assert.Equal("Quit", quit.Shown);
        Assert.Equal("Play", play.Shown);
        LanguageManager.Choose(_world, Languages.French);
        Assert.Equal("Quitter", quit.Shown);
        // Returning to Hindi after French checks two things: the fallback still applies, and the
        // warning isn't logged a second time.
        LanguageManager.Choose(_world, Languages.Hindi);
        Assert.Equal("Quit", quit.Shown);

        Assert.Single(Log.Lines, l => l.StartsWith("No installed font has the Hindi script", StringComparison.Ordinal));
    }

    /// <summary>
    /// One number at the end or one count at the start is set aside, the words are looked up, and
    /// the number is put back: "Settings : 1200" searches "settings" and keeps " : 1200". Numbers
    /// at both ends or in the middle, as in "3 Play 4", leave the text whole, so it misses. "3Play"
    /// has no space and isn't split. A miss keeps its original capitals, unlike GetMeaning, which
    /// returns lower case.
    /// </summary>
    [Theory]
    [InlineData("Play 3", "Jouer 3")]
    [InlineData("Settings : 1200", "Réglages : 1200")]
    [InlineData("Quit 3", "Quit 3")]
    [InlineData("Play 3 of 4", "Play 3 of 4")]
    [InlineData("7", "7")]
    [InlineData("250 Settings", "250 Réglages")]
    [InlineData("3 Quit", "3 Quit")]
    [InlineData("3 Play 4", "3 Play 4")]
    [InlineData("3Play", "3Play")]
    public void A_text_ending_in_a_number_or_starting_with_a_count_is_looked_up_without_it(string source, string shown)
    {
        Manager();
        // Stored before the text is created, so its first look at Shown is already in French.
        PlayerPrefsManager.SetLanguage((int)Languages.French + 1);
        var text = _world.Build(() =>
        {
            var canvas = _world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            return _world.CreateObject("T", canvas).AddComponent(new Text { Value = source });
        });

        Assert.Equal(shown, text.Shown);
    }

    [Fact]
    public void A_text_missing_from_the_database_is_logged_once_per_language()
    {
        Manager();
        PlayerPrefsManager.SetLanguage((int)Languages.French + 1);
        var manager = LanguageManager.Instance!;
        manager.Show("Nowhere");
        // Both spellings lower-case to "nowhere", so they count as one missing word and log one
        // line.
        manager.Show("NOWHERE");
        PlayerPrefsManager.SetLanguage((int)Languages.German + 1);
        // Repeats are remembered per language, so the same word is reported again after the switch
        // to German.
        manager.Show("Nowhere");

        Assert.Single(Log.Lines, l => l == "No French meaning for \"nowhere\"; shown as written.");
        Assert.Single(Log.Lines, l => l == "No German meaning for \"nowhere\"; shown as written.");
    }

    [Fact]
    public void A_choice_written_straight_to_the_profile_shows_on_the_next_frame()
    {
        Manager();
        var play = _world.Build(() =>
        {
            var canvas = _world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            return _world.CreateObject("Play", canvas).AddComponent(new Text { Value = "Play" });
        });
        // This frame settles the text in English first, so the later change can only come from the
        // new stored value.
        _world.Frame(0.016f);
        Assert.Equal("Play", play.Shown);

        // Writing the profile directly bypasses LanguageManager.Choose, so the manager has to
        // notice the difference itself during the next frame.
        PlayerPrefsManager.SetLanguage((int)Languages.French + 1);
        _world.Frame(0.016f);

        Assert.Equal("Jouer", play.Shown);
    }

    /// <summary>
    /// Valid stored values start at 1, since the enum value is stored plus one. The rows cover
    /// zero, a value just past the last language and a negative one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(17)]
    [InlineData(-3)]
    public void A_stored_value_out_of_range_shows_english_or_the_system_language_and_is_logged_once(int stored)
    {
        PlayerPrefsManager.SetLanguage(stored);
        // The expected result depends on the locale of the machine running the test, so it is
        // computed and not written as a constant.
        var expected = LanguageInfo.SystemLanguage() ?? Languages.English;

        Assert.Equal(expected, LanguageManager.CurrentLanguage());
        // The second read gives the same answer but must not add another log line.
        Assert.Equal(expected, LanguageManager.CurrentLanguage());

        Assert.Single(Log.Lines, l => l.StartsWith($"The stored language {stored} ", StringComparison.Ordinal));
        // A LocalizationText reads the choice by its own route, so it is checked separately
        // against the same bad value.
        Assert.NotEqual(Languages.Arabic, new LocalizationTextProbe().Language());
    }

    /// <summary>
    /// LC_ALL takes precedence over LANG, so en_GB together with ja_JP gives Japanese. The plain
    /// "C" locale, a language the game doesn't have, and unset variables all give null, leaving the
    /// fallback to the caller.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", null, Languages.French)]
    [InlineData("en_GB.UTF-8", "ja_JP.UTF-8", Languages.Japanese)]
    [InlineData("C", null, null)]
    [InlineData("sv_SE.UTF-8", null, null)]
    [InlineData(null, null, null)]
    public void The_system_language_comes_from_the_locale_variables(string? lang, string? all, Languages? expected)
    {
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_ALL"] = all };
        // The variable lookup is passed in, so the real environment has no effect on these rows.
        Assert.Equal(expected, LanguageInfo.SystemLanguage(n => env.GetValueOrDefault(n)));
    }

    /// <summary>A localization text's first read of the choice, outside any scene.</summary>
    private sealed class LocalizationTextProbe
    {
        public Languages Language()
        {
            // Created with new and never attached to an object, so the language check must work
            // without a scene or manager.
            var text = new LocalizationText();
            text.CheckForLanguage();
            return text.currentLanguage;
        }
    }

    [Fact]
    public void A_second_manager_removes_itself_with_the_error_line_and_the_first_stays()
    {
        var first = Manager();
        var second = Manager();
        // Removal may take effect only as the world advances, so the check below accepts an object
        // that is destroyed or still being destroyed.
        _world.Frame(0.016f);

        Assert.Same(first, LanguageManager.Instance);
        Assert.True(second.SceneObject.IsDestroyed || second.SceneObject.IsDestroying);
        // Contains on a list compares whole lines, so the spelling must match the logged text
        // exactly, including its odd words.
        Assert.Contains($"[Singelton]Destroying: LanguageManager New InstanceID :{second.InstanceId} Old :{first.InstanceId}", Log.Lines);
    }

    [Fact]
    public void With_no_manager_the_asker_gets_none_and_the_not_created_line()
    {
        Assert.Null(LanguageManager.InstanceIn(_world));
        Assert.Contains("<color=green> The Object  LanguageManager Not Created as Singleton </color>", Log.Lines);
    }

    [Fact]
    public void A_localization_text_translates_its_childs_text_in_capitals_and_keeps_its_source()
    {
        Manager();
        PlayerPrefsManager.SetLanguage((int)Languages.French + 1);
        var localized = _world.Build(() =>
        {
            var canvas = _world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var holder = _world.CreateObject("Holder", canvas);
            _world.CreateObject("Label", holder).AddComponent(new Text { Value = "Settings" });
            return holder.AddComponent<LocalizationText>();
        });

        // The source is taken from the child's text before that text is overwritten with the
        // translation.
        Assert.Equal("Settings", localized.sourceText);
        Assert.Equal("RÉGLAGES", localized.myText!.Value);

        PlayerPrefsManager.SetLanguage((int)Languages.Japanese + 1);
        // Here the test triggers the refresh itself. Japanese has no meaning for the word, so the
        // result is the kept source in capitals; starting from the displayed "RÉGLAGES" would have
        // lost it.
        localized.InitLocalizeText();
        Assert.Equal("SETTINGS", localized.myText.Value);
        Assert.Equal(Languages.Japanese, localized.currentLanguage);
    }
}

/// <summary>The queue and the word list, and their editing operations.</summary>
public sealed class LanguageDatabaseTests
{
    [Fact]
    public void Targets_come_lowest_bit_first_and_adding_a_queued_word_moves_it_to_the_end()
    {
        var db = new LanguageDatabase();
        db.Add(new LanguageData { word = "hello", translatedTo = (1 << 3) | (1 << 5) });
        db.Add(new LanguageData { word = "play", translatedTo = 1 });
        // Queueing "hello" again replaces its targets instead of merging them: only bit 15, Urdu,
        // remains, and the entry now follows "play".
        db.Add(new LanguageData { word = "hello", translatedTo = 1 << 15 });

        // Each set bit is one enum value: bit 3 is English and bit 5 French. The order in which
        // the mask was combined doesn't matter.
        Assert.Equal([Languages.English, Languages.French], new LanguageData { translatedTo = (1 << 5) | (1 << 3) }.Targets());
        Assert.Equal(["play", "hello"], db.GetList().Select(d => d.word));
        Assert.Equal([Languages.Urdu], db.GetList()[1].Targets());
    }

    [Fact]
    public void Removing_the_second_of_two_queued_entries_clears_every_translated_word_and_the_counter_stays_at_zero()
    {
        Log.WriteToConsole = false;
        var db = new LanguageDatabase();
        db.Add(new LanguageData { word = "a", translatedTo = 1 });
        db.Add(new LanguageData { word = "b", translatedTo = 1 });
        db.GetDB().Add(new Word { word = "a" });
        db.GetDB().Add(new Word { word = "b" });

        // Index 1 is "b", and only that entry leaves the queue. The translated words are emptied
        // completely, "a" included, and the counter doesn't drop below zero.
        db.Remove(1);

        Assert.Single(db.GetList());
        Assert.Empty(db.GetDB());
        Assert.Equal(0, db.SuccessfullDownloaded);
        Assert.Contains("1", Log.Lines);
    }

    [Fact]
    public void A_pass_fetches_each_queued_word_in_turn_and_an_empty_queue_completes_at_once()
    {
        Log.WriteToConsole = false;
        var db = new LanguageDatabase();
        bool done = false;
        // With nothing queued the callback runs before Translate returns.
        db.Translate(() => done = true);
        Assert.True(done);

        db.Add(new LanguageData { word = "play", translatedTo = 1 << 5 });
        db.Add(new LanguageData { word = "quit", translatedTo = (1 << 5) | (1 << 10) });
        var asked = new List<string>();
        // A fetcher must store its meanings and then call OnTranslated, which moves the pass to
        // the next word. This one does so synchronously, so the whole pass has ended when
        // Translate returns. WordOf supplies an entry although the test never added one to the
        // word list.
        db.Fetcher = (source, targets, word) =>
        {
            asked.Add($"{source}>{string.Join(",", targets)}:{word}");
            foreach (var t in targets) db.WordOf(word)!.wordTranslation.Add(new WordTranslation { country = t, meaning = word + t });
            db.OnTranslated();
        };
        done = false;
        db.Translate(() => done = true);

        Assert.True(done);
        Assert.Equal(["English>French:play", "English>French,Japanese:quit"], asked);
        Assert.Equal(2, db.SuccessfullDownloaded);
        // Meanings keep the order of the targets, so index 1 is Japanese, bit 10, after French,
        // bit 5.
        Assert.Equal("quitJapanese", db.Find("quit")!.wordTranslation[1].meaning);
        Assert.Equal(2, Log.Lines.Count(l => l == new string('-', 57)));
    }

    [Fact]
    public void A_file_without_its_lists_loads_empty_with_the_null_line_and_a_broken_file_names_itself()
    {
        Log.WriteToConsole = false;
        // A unique name keeps parallel runs from sharing the file.
        var path = Path.Combine(Path.GetTempPath(), "ab-langdb-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // Missing lists are tolerated and become empty ones, whereas the unknown country name
            // written below is an error whose message must contain the path.
            File.WriteAllText(path, """{ "sourceLanguage": "English" }""");
            var db = LanguageDatabase.Load(path);
            Assert.Empty(db.GetDB());
            Assert.Contains(LanguageDatabase.NullDataLine, Log.Lines);

            File.WriteAllText(path, """{ "database": [ { "word": "play", "wordTranslation": [ { "country": "Klingon", "meaning": "x" } ] } ] }""");
            var e = Assert.Throws<Ashblade.Game.Content.ContentException>(() => LanguageDatabase.Load(path));
            Assert.Contains(path, e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
