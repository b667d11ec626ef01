/*
 * Checks what stands between the game and a window: whether a display can be used, how large the
 * window may be, and which log lines mean that no OpenGL context could be made. The display
 * messages are tested against FakeSystem, which answers from the test's own data, so they need no
 * real display. Two further tests call the real DisplayCheck functions, one on a display number
 * without a server and one on a Unix socket the test opens itself. The window size and log tests
 * only pass values in and compare results.
 */
using System.Net.Sockets;
using static Ashblade.Engine.Raylib.DisplayCheck;

namespace Ashblade.Engine.Raylib.Tests;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// Stands in for the machine: variables holds NAME=value pairs parted by spaces, so a value
    /// cannot contain a space. By default X opens, OpenGL is there, and no Wayland socket answers,
    /// since a null waylandSocket matches no path.
    /// </summary>
    private sealed class FakeSystem(string variables, XOpen x = XOpen.Opened, string? waylandSocket = null, bool gl = true) : ISystem
    {
        /// <summary>
        /// Splitting at the first '=' only keeps "DISPLAY=" as a variable that is set but empty,
        /// while one left out reads as null. The first two cases of the theory need that
        /// difference.
        /// </summary>
        private readonly Dictionary<string, string> _variables = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

        /// <summary>
        /// Records each display asked for, in order, so a test can check both the name and the
        /// number of attempts.
        /// </summary>
        public List<string> Opened { get; } = new();
        public string? Variable(string name) => _variables.GetValueOrDefault(name);
        public XOpen OpenX(string display)
        {
            Opened.Add(display);
            return x;
        }
        public bool WaylandAnswers(string socketPath) => socketPath == waylandSocket;
        public bool HasOpenGl() => gl;
    }

    /// <summary>
    /// A constant, because attribute arguments must be; the cases that append it leave a space
    /// before it to part the variables.
    /// </summary>
    private const string Runtime = "XDG_RUNTIME_DIR=/run/user/1000";

    /// <summary>
    /// A null expectation means the game can start; otherwise the text need only occur in the
    /// message. When DISPLAY is set, its failure is the one told, even if a compositor answers. A
    /// relative WAYLAND_DISPLAY is joined to XDG_RUNTIME_DIR and an absolute one is taken as it is.
    /// In the last case the fake would answer at wayland-0, yet without a runtime folder the name
    /// does not count as an answering socket.
    /// </summary>
    [Theory]
    [InlineData("", "opened", null, true, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("DISPLAY= WAYLAND_DISPLAY=", "opened", null, true, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("DISPLAY=:77", "refused", null, true, "The display :77 (named by DISPLAY) could not be opened")]
    [InlineData("DISPLAY=:1 WAYLAND_DISPLAY=wayland-0 " + Runtime, "refused", "/run/user/1000/wayland-0", true, "The display :1 (named by DISPLAY) could not be opened")]
    [InlineData("DISPLAY=:0", "no library", null, true, "libX11.so.6 was not found")]
    [InlineData("DISPLAY=:5", "no glx", null, true, "The display :5 offers no OpenGL for windows (its X server has no GLX 1.3)")]
    [InlineData("DISPLAY=:0", "opened", null, false, "OpenGL is not installed")]
    [InlineData("DISPLAY=:0", "opened", null, true, null)]
    [InlineData("DISPLAY=:0 WAYLAND_DISPLAY=wayland-0 " + Runtime, "opened", null, true, null)]
    [InlineData("WAYLAND_DISPLAY=wayland-0 " + Runtime, "opened", "/run/user/1000/wayland-0", true, "needs an X display, and this Wayland desktop (WAYLAND_DISPLAY=wayland-0) offers none")]
    [InlineData("WAYLAND_DISPLAY=/tmp/w-1", "opened", "/tmp/w-1", true, "Turn on XWayland")]
    [InlineData("WAYLAND_DISPLAY=wayland-9 " + Runtime, "opened", null, true, "no Wayland compositor answers at /run/user/1000/wayland-9 (WAYLAND_DISPLAY=wayland-9)")]
    [InlineData("WAYLAND_DISPLAY=wayland-0", "opened", "wayland-0", true, "no Wayland compositor answers at wayland-0")]
    public void The_problem_names_what_is_missing(string variables, string x, string? waylandSocket, bool gl, string? expected)
    {
        var open = x switch { "opened" => XOpen.Opened, "refused" => XOpen.Refused, "no glx" => XOpen.NoGlx, _ => XOpen.NoLibrary };
        string? problem = Problem(new FakeSystem(variables, open, waylandSocket, gl));
        // The problem doubles as the assertion's message, so a failing case shows the text it got.
        if (expected is null) Assert.True(problem is null, problem);
        else Assert.True(problem?.Contains(expected, StringComparison.Ordinal) == true, problem);
    }

    [Fact]
    public void The_display_that_is_opened_is_the_one_DISPLAY_names()
    {
        // The name has a host and a screen number, to show that it is passed on whole and opened
        // just once.
        var system = new FakeSystem("DISPLAY=localhost:3.0 WAYLAND_DISPLAY=wayland-0");
        Assert.Null(Problem(system));
        Assert.Equal(["localhost:3.0"], system.Opened);
    }

    /// <summary>A display number with no server: no socket and no lock file for it.</summary>
    internal static string UnusedDisplay()
    {
        // Counts up from 77 until a number has neither file: if X77 exists and nothing marks 78,
        // the result is ":78".
        for (int n = 77; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
    }

    [Fact]
    public void A_display_with_no_server_is_not_opened()
    {
        // On other systems the test passes without trying a display.
        if (!OperatingSystem.IsLinux()) return;
        // Accepts any result but Opened, since a machine without the X library cannot get as far
        // as a refusal.
        Assert.NotEqual(XOpen.Opened, DisplayCheck.OpenX(UnusedDisplay()));
    }

    [Fact]
    public void A_compositor_socket_answers_only_while_something_listens_on_it()
    {
        // The random name keeps test runs that share the temporary folder from meeting on one
        // socket.
        string path = Path.Combine(Path.GetTempPath(), $"ashblade-wl-{Guid.NewGuid():N}");
        Assert.False(DisplayCheck.WaylandAnswers(path));
        using (var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            listener.Bind(new UnixDomainSocketEndPoint(path));
            // A bound socket refuses connections until it listens. No Accept is needed, as the
            // system completes a connection while it waits in the queue.
            listener.Listen();
            Assert.True(DisplayCheck.WaylandAnswers(path));
        }
        // The socket file stays behind its listener, as a crashed compositor's does.
        Assert.False(DisplayCheck.WaylandAnswers(path));
        // Does not throw if the file is already gone.
        File.Delete(path);
    }
}

public sealed class WindowSizeTests
{
    /// <summary>
    /// Each side is limited by itself, without keeping the proportions: 2560 x 600 on a 1920 x 1080
    /// screen becomes 1920 x 600. The first case starts from the largest size the command line
    /// accepts.
    /// </summary>
    [Theory]
    [InlineData(16384, 16384, 1280, 720, 1280, 720)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(2560, 600, 1920, 1080, 1920, 600)]
    [InlineData(800, 1440, 1920, 1080, 800, 1080)]
    public void A_window_larger_than_the_screen_is_held_to_the_screen(int width, int height, int screenWidth, int screenHeight, int w, int h) =>
        Assert.Equal((w, h), RaylibHost.FitScreen(width, height, (screenWidth, screenHeight)));

    [Fact]
    public void Without_a_screen_to_ask_the_size_asked_for_stands() =>
        Assert.Equal((4000, 3000), RaylibHost.FitScreen(4000, 3000, null));
}

public sealed class RaylibLogTests
{
    /// <summary>
    /// Of these lines, only those with codes 65542 and 65543 give a failure, which quotes the text
    /// after "Description: " in brackets; the others give null, so the start goes on.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "(GLX: Failed to create context: GLXBadFBConfig)")]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", "(GLX: GLX extension not found)")]
    [InlineData("GLFW: Error: 65544 Description: X11: some platform fault", null)]
    [InlineData("GLFW: Failed to initialize Window", null)]
    [InlineData("AUDIO: Failed to initialize playback device", null)]
    public void Only_the_context_errors_that_leave_no_window_end_the_start(string line, string? said)
    {
        string? failure = RaylibLog.ContextFailure(line);
        if (said is null) Assert.Null(failure);
        else Assert.Contains("the display offers no OpenGL 3.3 context " + said, failure);
    }
}
