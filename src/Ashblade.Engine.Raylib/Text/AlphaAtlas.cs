using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// PERF: raylib makes a font atlas with two channels, a gray that is white everywhere and the
/// glyphs' coverage. Software GL takes twice as long to take in two channels as one (about
/// 15 ms against 7 ms for a 2048-pixel square atlas, on the main thread before the first frame), so
/// the atlas goes up as its coverage alone, and the texture reads it as white with that alpha:
/// what is drawn is the same to the bit, as each channel is filtered on its own. raylib has no
/// call for the texture's channel mapping, so it is set through OpenGL's own entry points;
/// where they cannot be had or the setting does not hold, the atlas goes up as raylib made it.
/// </summary>
internal static unsafe class AlphaAtlas
{
    private const int GlTexture2D = 0x0DE1;
    private const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903;

    // Looked up when first needed, so that using the coverage helper alone loads no GL.
    private static readonly Lazy<GlEntries?> Gl = new(FindGl);

    private sealed class GlEntries(nint bind, nint set, nint get)
    {
        public readonly delegate* unmanaged<int, uint, void> BindTexture = (delegate* unmanaged<int, uint, void>)bind;
        public readonly delegate* unmanaged<int, int, int, void> TexParameteri = (delegate* unmanaged<int, int, int, void>)set;
        public readonly delegate* unmanaged<int, int, int*, void> GetTexParameteriv = (delegate* unmanaged<int, int, int*, void>)get;
    }

    /// <summary>Whether an atlas can go up as coverage alone here.</summary>
    public static bool Available => Gl.Value is not null;

    /// <summary>
    /// The coverage of a gray-and-alpha image into <paramref name="alpha"/>; false (and
    /// <paramref name="alpha"/> half written) when some gray is not white, so that the two
    /// channels are needed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool TryTakeCoverage(ReadOnlySpan<byte> grayAlpha, Span<byte> alpha)
    {
        if (alpha.Length * 2 != grayAlpha.Length) throw new ArgumentException("The sizes do not match.", nameof(alpha));
        for (int i = 0; i < alpha.Length; i++)
        {
            if (grayAlpha[2 * i] != 255) return false;
            alpha[i] = grayAlpha[2 * i + 1];
        }
        return true;
    }

    /// <summary>
    /// Makes a one-channel texture (raylib's grayscale) read as white with its channel as alpha;
    /// false when the setting did not hold, and the texture must not be drawn as it is.
    /// Main thread, with the window's GL context current.
    /// </summary>
    public static bool ShowAsAlpha(Texture2D texture)
    {
        if (Gl.Value is not { } gl) return false;
        int alphaSource;
        gl.BindTexture(GlTexture2D, texture.Id);
        gl.TexParameteri(GlTexture2D, SwizzleR, One);
        gl.TexParameteri(GlTexture2D, SwizzleG, One);
        gl.TexParameteri(GlTexture2D, SwizzleB, One);
        gl.TexParameteri(GlTexture2D, SwizzleA, Red);
        gl.GetTexParameteriv(GlTexture2D, SwizzleA, &alphaSource);
        gl.BindTexture(GlTexture2D, 0);
        return alphaSource == Red;
    }

    private static GlEntries? FindGl()
    {
        // One calling convention for GL on 64-bit systems; 32-bit Windows would need stdcall.
        if (!Environment.Is64BitProcess) return null;
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl)) return null;
        return NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind) &&
               NativeLibrary.TryGetExport(gl, "glTexParameteri", out var set) &&
               NativeLibrary.TryGetExport(gl, "glGetTexParameteriv", out var get)
            ? new GlEntries(bind, set, get)
            : null;
    }
}
