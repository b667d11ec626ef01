namespace Ashblade.Game.Tests;

/// <summary>The repository's end-to-end scenarios, which the game's tests also play headless.</summary>
internal static class E2eScenarios
{
    /// <summary>The path of <c>tests/e2e/NAME</c>, found from the test binaries up to the repository root.</summary>
    public static string PathOf(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ashblade.slnx"))) return Path.Combine(dir.FullName, "tests", "e2e", name);
        throw new FileNotFoundException("the repository root was not found above the test binaries");
    }
}
