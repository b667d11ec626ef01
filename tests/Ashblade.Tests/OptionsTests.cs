/*
 * Pins down how Options.Parse turns command-line arguments into an Options value: the defaults,
 * both ways of writing a value, and the exact message of the OptionsException thrown for a bad
 * line. Each test calls the parser directly, with no game process and no shared state.
 */
namespace Ashblade.Tests;

public class OptionsTests
{
    [Fact]
    public void No_options_play_in_a_1280_by_720_window_with_the_default_data_folder()
    {
        var o = Options.Parse([]);
        // Needs Options to compare by value. The literal numbers below are checked as well, since
        // this comparison alone would still hold if a default changed.
        Assert.Equal(new Options(), o);
        Assert.Equal((1280, 720, false, false), (o.Width, o.Height, o.Fullscreen, o.Headless));
        Assert.Null(o.DataDirectory);
    }

    [Fact]
    public void Every_option_is_read_in_either_form()
    {
        // Mixes "--width 1600" with "--height=900", and the space in the folder name must survive
        // because each array element is one argument. DisplayGiven has no option of its own: the
        // window options set it.
        var o = Options.Parse(["--data-dir", "/tmp/a b", "--headless", "--scenario=x.scenario", "--quit-after", "2.5",
            "--fullscreen", "--width", "1600", "--height=900", "--scene", "ZombieMode"]);
        Assert.Equal(new Options
        {
            DataDirectory = "/tmp/a b",
            Headless = true,
            ScenarioFile = "x.scenario",
            QuitAfter = 2.5f,
            Fullscreen = true,
            DisplayGiven = true,
            Width = 1600,
            Height = 900,
            Scene = "ZombieMode",
        }, o);
        Assert.True(Options.Parse(["-h"]).Help);
        Assert.False(Options.Parse(["--windowed"]).Fullscreen);
        // Any of the window's options keeps the profile's display settings off the window's size and mode.
        Assert.All(new string[][] { ["--windowed"], ["--fullscreen"], ["--width", "800"], ["--height", "600"] }, args => Assert.True(Options.Parse(args).DisplayGiven));
        Assert.False(Options.Parse(["--scene", "Menu"]).DisplayGiven);
    }

    /// <summary>
    /// Messages are compared whole, so rewording one breaks its row. The second row shows that a
    /// following option is not swallowed as a value, and "--scene" without a value is told apart
    /// from "--scene=" with an empty one. A width of 100 falls below the minimum of 320.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value.")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs a value.")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a folder.")]
    [InlineData(new[] { "--quit-after", "-1" }, "--quit-after needs a number of seconds, not '-1'.")]
    [InlineData(new[] { "--quit-after", "soon" }, "--quit-after needs a number of seconds, not 'soon'.")]
    [InlineData(new[] { "--width", "100" }, "--width needs a whole number of pixels from 320 to 16384, not '100'.")]
    [InlineData(new[] { "--height", "7.5" }, "--height needs a whole number of pixels from 240 to 16384, not '7.5'.")]
    [InlineData(new[] { "--windowed", "--fullscreen" }, "--windowed and --fullscreen exclude each other.")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value.")]
    [InlineData(new[] { "--scene" }, "--scene needs a value.")]
    [InlineData(new[] { "--scene=" }, "--scene needs a scene name.")]
    [InlineData(new[] { "--turbo" }, "Unknown option '--turbo'.")]
    [InlineData(new[] { "game.scenario" }, "Unknown option 'game.scenario'.")]
    public void A_bad_command_line_says_what_is_wrong(string[] args, string message) =>
        Assert.Equal(message, Assert.Throws<OptionsException>(() => Options.Parse(args)).Message);
}
