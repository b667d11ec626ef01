/*
 * Turns a FontFace into the path of one font file on this machine. Find puts the face's patterns
 * to Match in order, each call running fc-match once, and takes the first answer that exists with
 * a .ttf or .otf ending. Only when no pattern gives one does it probe the face's fixed list of
 * paths. Failure comes back as null, which FontLibrary.FindFiles turns into a warning and a
 * skipped face.
 */
using System.Diagnostics;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine.Raylib;

/// <summary>Finds font files: through fontconfig where it is installed, else in the usual folders.</summary>
public static class FontFinder
{
    public readonly record struct FallbackFile(string Path);

    /// <summary>
    /// Order is preference: the first path that exists wins, and paths of other systems simply fail
    /// the existence check.
    /// </summary>
    public static readonly IReadOnlyList<FallbackFile> CommonSansFiles =
    [
        new("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf"),
        new("/usr/share/fonts/noto/NotoSans-Regular.ttf"),
        new("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"),
        new("/usr/share/fonts/TTF/DejaVuSans.ttf"),
        new("/usr/share/fonts/dejavu/DejaVuSans.ttf"),
        new("/System/Library/Fonts/Supplemental/Arial.ttf"),
        new(@"C:\Windows\Fonts\segoeui.ttf"),
        new(@"C:\Windows\Fonts\arial.ttf"),
    ];

    /// <summary>
    /// Same family order as the regular list, so that both weights tend to come from one family.
    /// </summary>
    public static readonly IReadOnlyList<FallbackFile> CommonSansBoldFiles =
    [
        new("/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"),
        new("/usr/share/fonts/noto/NotoSans-Bold.ttf"),
        new("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"),
        new("/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"),
        new("/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf"),
        new("/System/Library/Fonts/Supplemental/Arial Bold.ttf"),
        new(@"C:\Windows\Fonts\segoeuib.ttf"),
        new(@"C:\Windows\Fonts\arialbd.ttf"),
    ];

    /// <summary>The first usable file for the face; a fontconfig failure goes to <paramref name="warn"/> (the log when none).</summary>
    public static string? Find(FontFace face, Action<string>? warn = null)
    {
        // fontconfig answers with its nearest match even for a family that is not installed, so an
        // early pattern can win with another family's file. A .ttc answer is passed over for the
        // next pattern.
        foreach (var pattern in face.Patterns)
            if (Match(pattern, warn) is { } file && Usable(file)) return file;
        return face.Files.Select(f => f.Path).FirstOrDefault(Usable);
    }

    // raylib reads TrueType and OpenType files; collections (.ttc) would need a face index.
    private static bool Usable(string file) =>
        File.Exists(file) &&
        (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    /// <summary>fontconfig's best file for a pattern, or null when fontconfig is not there.</summary>
    public static string? Match(string pattern, Action<string>? warn = null)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            // Prints the path alone instead of fc-match's usual summary line. As separate
            // arguments, a pattern with a space, such as "Noto Sans:bold", needs no quoting.
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 && output.Length > 0 ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when fc-match cannot be started, as where fontconfig is not installed; that
            // is expected, so nothing is warned.
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            (warn ?? Log.Warning)($"fontconfig failed for '{pattern}': {e.Message}");
            return null;
        }
    }
}
