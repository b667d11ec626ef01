using System.Collections.Concurrent;
using Ashblade.Engine.Diagnostics;
using FontWeight = Ashblade.Engine.UI.FontWeight;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ashblade.Engine.Raylib;

/// <summary>A system font to look for, its weight, and the characters it is loaded with.</summary>
public sealed record FontFace(string Name, FontWeight Weight, IReadOnlyList<string> Patterns, IReadOnlyList<FontFinder.FallbackFile> Files, IReadOnlyList<CodepointRange> Ranges);

/// <summary>
/// The fonts text is drawn with: the first of the asked weight that has a character draws it.
/// PERF: finding the fonts, rasterising their atlases and making their mipmaps take a tenth of a second
/// or more, so they run on a worker from before the window opens, and only the upload waits for
/// the first text drawn or measured.
/// </summary>
public sealed unsafe partial class FontLibrary : IDisposable
{
    /// <summary>
    /// The atlas every face is rasterised into at start-up, this tall: its advances lay text out
    /// at every size, and it draws text too small or too large for <see cref="GlyphCache"/>.
    /// </summary>
    public const int AtlasSize = 48;

    /// <summary>raylib's padding around each glyph in the atlas, so filtering does not bleed.</summary>
    private const int GlyphPadding = 4;

    private readonly Task<List<Raster>> _rastering;
    private readonly Dictionary<(int, FontWeight), int> _fontOf = new();
    private List<LoadedFont>? _fonts;

    // The worker's warnings wait here for the thread that uploads, so they reach the log in
    // order with the rest of the start (whose log may not be open while the worker runs).
    private readonly ConcurrentQueue<string> _warnings = new();

    private FontLibrary() => _rastering = Task.Run(() =>
    {
        var files = FindFiles(Faces, _warnings.Enqueue);
        // Side by side, so the second weight costs next to no time before the first frame.
        var rasters = new Raster?[files.Count];
        Parallel.For(0, files.Count, i => rasters[i] = Rasterise(files[i].Face, files[i].File, _warnings.Enqueue));
        StartupTimeline.Mark("fonts rastered");
        return rasters.OfType<Raster>().ToList();
    });

    /// <summary>
    /// The file of each face that has one. A bold face that finds the same file as a regular
    /// one (fontconfig's nearest match when the family has no bold) is left out, so that bold
    /// text is made bold by the painter rather than drawn regular.
    /// </summary>
    internal static List<(FontFace Face, string File)> FindFiles(IEnumerable<FontFace> faces, Action<string> warn, Func<FontFace, string?>? find = null)
    {
        var found = new List<(FontFace, string)>();
        foreach (var face in faces)
        {
            var file = (find ?? (f => FontFinder.Find(f, warn)))(face);
            if (file is null)
            {
                warn($"No system font found for {face.Name} (tried {string.Join(", ", face.Patterns)}).");
                continue;
            }
            if (found.Any(f => f.Item2 == file && f.Item1.Ranges.SequenceEqual(face.Ranges))) continue;
            found.Add((face, file));
        }
        return found;
    }

    private static readonly CodepointRange[] LatinGreekCyrillic =
    [
        CodepointRange.BasicLatin, CodepointRange.Latin1, CodepointRange.LatinExtendedA, CodepointRange.LatinExtendedB,
        CodepointRange.Greek, CodepointRange.Cyrillic, CodepointRange.CyrillicLetters, CodepointRange.Punctuation, CodepointRange.Currency,
    ];

    /// <summary>
    /// What the game asks for, a regular and a bold face. A language with another script adds
    /// its faces here (a Noto family for its script) with its ranges; the faces before them keep
    /// drawing what they cover.
    /// </summary>
    public static readonly IReadOnlyList<FontFace> Faces =
    [
        new("Sans", FontWeight.Regular,
            ["Noto Sans:regular", "DejaVu Sans:book", "Liberation Sans:regular", "sans-serif:regular"],
            FontFinder.CommonSansFiles, LatinGreekCyrillic),
        new("Sans Bold", FontWeight.Bold,
            ["Noto Sans:bold", "DejaVu Sans:bold", "Liberation Sans:bold", "sans-serif:bold"],
            FontFinder.CommonSansBoldFiles, LatinGreekCyrillic),
    ];

    /// <summary>Starts finding and rasterising the system fonts; needs no window yet.</summary>
    public static FontLibrary StartLoading() => new();

    /// <summary>The loaded fonts; the first call waits for the rasterising and uploads the atlases.</summary>
    public IReadOnlyList<LoadedFont> Fonts => _fonts ??= Upload();

    private sealed class Raster(FontFace face, string file, int[] codepoints, GlyphInfo* glyphs, Rectangle* recs, Image atlas, byte[] data)
    {
        public readonly byte[] Data = data;
        public readonly FontFace Face = face;
        public readonly string File = file;
        public readonly int[] Codepoints = codepoints;
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly Image Atlas = atlas;
    }

    private static Raster? Rasterise(FontFace face, string file, Action<string> warn)
    {
        var codepoints = face.Ranges.SelectMany(r => r.Codepoints()).Distinct().ToArray();
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"The font {file} could not be read: {e.Message}");
            return null;
        }
        // The CPU half of raylib's LoadFontEx: glyph bitmaps, then the packed atlas image.
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(bytes, data.Length, AtlasSize, cps, codepoints.Length, FontType.Default);
        if (glyphs is null)
        {
            warn($"The font {file} could not be loaded.");
            return null;
        }
        Rectangle* recs;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
        return new Raster(face, file, codepoints, glyphs, recs, PrepareAtlas(atlas, recs, codepoints.Length), data);
    }

    private List<LoadedFont> Upload()
    {
        List<Raster> rasters;
        try
        {
            rasters = _rastering.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Warning($"The system fonts could not be loaded: {e.Message}");
            rasters = [];
        }
        while (_warnings.TryDequeue(out var warning)) Log.Warning(warning);
        var fonts = new List<LoadedFont>();
        foreach (var r in rasters)
        {
            var texture = UploadAtlas(r.Atlas);
            var font = new Font
            {
                BaseSize = AtlasSize,
                GlyphCount = r.Codepoints.Length,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = r.Recs,
                Glyphs = r.Glyphs,
            };
            var index = new Dictionary<int, int>(r.Codepoints.Length);
            for (int i = 0; i < r.Codepoints.Length; i++) index.TryAdd(r.Glyphs[i].Value, i);
            fonts.Add(new LoadedFont(r.Face.Name, r.Face.Weight, r.File, font, r.Codepoints.ToHashSet(), Owned: true, r.Data, index));
            Log.Info($"Font {r.Face.Name}: {r.File} ({r.Codepoints.Length} characters).");
        }
        StartupTimeline.Mark("fonts uploaded");
        if (fonts.Count == 0)
        {
            Log.Warning("No system font could be loaded; text is drawn with raylib's built-in font, which covers only basic Latin.");
            fonts.Add(new LoadedFont("built-in", FontWeight.Regular, "", RL.GetFontDefault(), CodepointRange.BasicLatin.Codepoints().ToHashSet(), Owned: false));
        }
        return fonts;
    }

    /// <summary>
    /// Index into <see cref="Fonts"/> of the font that draws a character: the first of that
    /// weight that has it, else the first of any weight (which the painter then makes bold if
    /// bold was asked for); 0 when none has it.
    /// </summary>
    public int FontFor(int codepoint, FontWeight weight)
    {
        var fonts = Fonts;
        if (fonts.Count == 1) return 0;
        if (_fontOf.TryGetValue((codepoint, weight), out int index)) return index;
        index = Pick(fonts, codepoint, weight);
        _fontOf[(codepoint, weight)] = index;
        return index;
    }

    internal static int Pick(IReadOnlyList<LoadedFont> fonts, int codepoint, FontWeight weight)
    {
        int any = -1;
        for (int i = 0; i < fonts.Count; i++)
        {
            if (!fonts[i].Codepoints.Contains(codepoint)) continue;
            if (fonts[i].Weight == weight) return i;
            if (any < 0) any = i;
        }
        return Math.Max(0, any);
    }

    public void Dispose()
    {
        if (_fonts is null)
        {
            // Never drawn with: free what the worker made, once it is done.
            if (_rastering.Wait(TimeSpan.FromSeconds(5)) && _rastering.IsCompletedSuccessfully)
                foreach (var r in _rastering.Result)
                {
                    RL.UnloadImage(r.Atlas);
                    RL.UnloadFontData(r.Glyphs, r.Codepoints.Length);
                    RL.MemFree(r.Recs);
                }
            return;
        }
        foreach (var f in _fonts)
            if (f.Owned) RL.UnloadFont(f.Font);
        _fonts.Clear();
    }
}

/// <summary>
/// A face as it is drawn: <see cref="Font"/> is its 48 px atlas, whose advances lay text out at
/// any size; <see cref="Data"/> (the file) rasterises its glyphs at the size drawn, and
/// <see cref="GlyphIndex"/> finds a character's place in the atlas. The built-in font has neither.
/// </summary>
public sealed record LoadedFont(string Name, FontWeight Weight, string File, Font Font, HashSet<int> Codepoints, bool Owned,
    byte[]? Data = null, IReadOnlyDictionary<int, int>? GlyphIndex = null);

/// <summary>An inclusive block of Unicode code points.</summary>
public readonly record struct CodepointRange(int First, int Last)
{
    public static readonly CodepointRange BasicLatin = new(0x20, 0x7E);
    public static readonly CodepointRange Latin1 = new(0xA0, 0xFF);
    public static readonly CodepointRange LatinExtendedA = new(0x100, 0x17F);
    public static readonly CodepointRange LatinExtendedB = new(0x180, 0x24F);
    public static readonly CodepointRange Greek = new(0x370, 0x3FF);
    /// <summary>Without the combining signs U+0483-0489, which no game text uses and which overflow the atlas cells.</summary>
    public static readonly CodepointRange Cyrillic = new(0x400, 0x482);
    public static readonly CodepointRange CyrillicLetters = new(0x48A, 0x4FF);
    /// <summary>Dashes, quotes, the ellipsis.</summary>
    public static readonly CodepointRange Punctuation = new(0x2010, 0x2027);
    public static readonly CodepointRange Currency = new(0x20A0, 0x20BF);

    public IEnumerable<int> Codepoints()
    {
        for (int c = First; c <= Last; c++) yield return c;
    }
}
