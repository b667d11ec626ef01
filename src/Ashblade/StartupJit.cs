using System.Runtime;

namespace Ashblade;

/// <summary>
/// PERF: most of the work between the window opening and the first frame is compiling the
/// game's code. The runtime's multi-core JIT keeps a list of the methods a start compiled, in
/// the data folder, and at the next start compiles them on a background thread while the main
/// thread waits for the window, so the main thread finds them ready. A first start (or one
/// after an update, whose changed assemblies the runtime leaves out) compiles as before.
/// </summary>
public static class StartupJit
{
    public const string ProfileFileName = "startup.jitprofile";

    /// <summary>Starts replaying and recording; a folder that cannot be made or written only loses the speed-up.</summary>
    public static void Start(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            ProfileOptimization.SetProfileRoot(directory);
            ProfileOptimization.StartProfile(ProfileFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // The log, opened next, tells the player about the folder.
        }
    }
}
