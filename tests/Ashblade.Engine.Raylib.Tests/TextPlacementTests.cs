using Ashblade.Engine.UI;
using Raylib_cs;

namespace Ashblade.Engine.Raylib.Tests;

public class TextPlacementTests
{
    public static TheoryData<float> LineStarts()
    {
        var starts = new TheoryData<float>();
        for (float x = 300f; x < 302f; x += 0.25f) starts.Add(x);
        return starts;
    }

    // Centred text starts on a quarter or half pixel (glyph advances are halves at the usual
    // sizes): a copy drawn 1 px to the right must still land 1 px away, or one heading of a row
    // comes out smeared (2 px) and the next without its outline side (0 px).
    [Theory]
    [MemberData(nameof(LineStarts))]
    public void Copies_of_a_line_a_whole_number_of_pixels_apart_land_exactly_that_far_apart(float start)
    {
        for (int offset = -3; offset <= 3; offset++)
            Assert.Equal(offset, RaylibPainter.Snap(start + offset) - RaylibPainter.Snap(start));
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(24f)]
    [InlineData(37.5f)]
    [InlineData(96f)]
    public void A_made_up_bold_moves_its_second_stroke_by_whole_pixels(float size)
    {
        float offset = RaylibPainter.FauxBoldOffset(size);
        Assert.Equal(MathF.Round(offset), offset);
        Assert.InRange(offset, 1f, size / 20f + 1f);
    }

    private static LoadedFont Font(string name, FontWeight weight, params int[] codepoints) =>
        new(name, weight, name + ".ttf", default(Font), codepoints.ToHashSet(), Owned: false);

    [Theory]
    [InlineData('A', FontWeight.Regular, 0)]
    [InlineData('A', FontWeight.Bold, 1)]
    [InlineData('\u0416', FontWeight.Bold, 2)] // only in the regular face of another script: drawn by it, made bold
    [InlineData('\u0416', FontWeight.Regular, 2)]
    [InlineData('\u4E00', FontWeight.Bold, 0)] // in no face: the first draws its missing-glyph box
    public void A_character_is_drawn_by_the_first_face_of_its_weight_else_by_any_face_that_has_it(int codepoint, FontWeight weight, int font)
    {
        LoadedFont[] fonts = [Font("Sans", FontWeight.Regular, 'A'), Font("Sans Bold", FontWeight.Bold, 'A'), Font("Cyrillic", FontWeight.Regular, '\u0416')];

        Assert.Equal(font, FontLibrary.Pick(fonts, codepoint, weight));
    }

    [Fact]
    public void A_bold_face_that_finds_only_the_regular_file_is_left_out_so_bold_is_made_up()
    {
        var warnings = new List<string>();
        var files = new Dictionary<string, string?> { ["Sans"] = "/fonts/Sans.ttf", ["Sans Bold"] = "/fonts/Sans.ttf" };

        var found = FontLibrary.FindFiles(FontLibrary.Faces, warnings.Add, f => files[f.Name]);

        Assert.Equal([("Sans", "/fonts/Sans.ttf")], found.Select(f => (f.Face.Name, f.File)));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_face_without_a_file_is_reported_and_the_others_still_load()
    {
        var warnings = new List<string>();
        var files = new Dictionary<string, string?> { ["Sans"] = null, ["Sans Bold"] = "/fonts/Sans-Bold.ttf" };

        var found = FontLibrary.FindFiles(FontLibrary.Faces, warnings.Add, f => files[f.Name]);

        Assert.Equal(["Sans Bold"], found.Select(f => f.Face.Name));
        Assert.Contains(warnings, w => w.StartsWith("No system font found for Sans ", StringComparison.Ordinal));
    }
}
