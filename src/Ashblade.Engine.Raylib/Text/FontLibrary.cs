using Ashblade.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ashblade.Engine.Raylib;

/// <summary>A system font to look for, and the characters it is loaded with.</summary>
public sealed record FontFace(string Name, IReadOnlyList<string> Patterns, IReadOnlyList<FontFinder.FallbackFile> Files, IReadOnlyList<CodepointRange> Ranges);

/// <summary>The fonts text is drawn with: the first that has a character draws it.</summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Glyphs are rasterised this tall and scaled down when drawn, filtered.</summary>
    public const int AtlasSize = 48;

    private readonly List<LoadedFont> _fonts;
    private readonly Dictionary<int, int> _fontOf = new();

    private FontLibrary(List<LoadedFont> fonts) => _fonts = fonts;

    /// <summary>
    /// What the game asks for. A language with another script adds a face here (a Noto family
    /// for its script) with its ranges; the faces before it keep drawing what they cover.
    /// </summary>
    public static readonly IReadOnlyList<FontFace> Faces =
    [
        new("Sans",
            ["Noto Sans:bold", "DejaVu Sans:bold", "Liberation Sans:bold", "sans-serif:bold"],
            FontFinder.CommonSansFiles,
            [CodepointRange.BasicLatin, CodepointRange.Latin1, CodepointRange.LatinExtendedA, CodepointRange.LatinExtendedB,
             CodepointRange.Greek, CodepointRange.Cyrillic, CodepointRange.CyrillicLetters, CodepointRange.Punctuation, CodepointRange.Currency]),
    ];

    public IReadOnlyList<LoadedFont> Fonts => _fonts;

    public static FontLibrary LoadSystemFonts()
    {
        var fonts = new List<LoadedFont>();
        foreach (var face in Faces)
        {
            var file = FontFinder.Find(face);
            if (file is null)
            {
                Log.Warning($"No system font found for {face.Name} (tried {string.Join(", ", face.Patterns)}).");
                continue;
            }
            var codepoints = face.Ranges.SelectMany(r => r.Codepoints()).Distinct().ToArray();
            var font = RL.LoadFontEx(file, AtlasSize, codepoints, codepoints.Length);
            if (!RL.IsFontValid(font) || font.GlyphCount == 0)
            {
                Log.Warning($"The font {file} could not be loaded.");
                continue;
            }
            PrepareAtlas(ref font);
            fonts.Add(new LoadedFont(face.Name, file, font, codepoints.ToHashSet(), Owned: true));
            Log.Info($"Font {face.Name}: {file} ({codepoints.Length} characters).");
        }
        if (fonts.Count == 0)
        {
            Log.Warning("No system font could be loaded; text is drawn with raylib's built-in font, which covers only basic Latin.");
            var builtIn = RL.GetFontDefault();
            fonts.Add(new LoadedFont("built-in", "", builtIn, CodepointRange.BasicLatin.Codepoints().ToHashSet(), Owned: false));
        }
        return new FontLibrary(fonts);
    }

    private static void PrepareAtlas(ref Font font)
    {
        // Mipmaps keep small text from shimmering when the large atlas is drawn at 12 px.
        var texture = font.Texture;
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        font.Texture = texture;
    }

    /// <summary>Index into <see cref="Fonts"/> of the font that draws a character; 0 when none has it.</summary>
    public int FontFor(int codepoint)
    {
        if (_fonts.Count == 1) return 0;
        if (_fontOf.TryGetValue(codepoint, out int index)) return index;
        index = _fonts.FindIndex(f => f.Codepoints.Contains(codepoint));
        if (index < 0) index = 0;
        _fontOf[codepoint] = index;
        return index;
    }

    public void Dispose()
    {
        foreach (var f in _fonts)
            if (f.Owned) RL.UnloadFont(f.Font);
        _fonts.Clear();
    }
}

public sealed record LoadedFont(string Name, string File, Font Font, HashSet<int> Codepoints, bool Owned);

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
