using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ashblade.Engine.Storage;

/// <summary>
/// Opens a file of the data folder for reading only when it is a regular file. A named pipe in
/// its place would hold the read (and the start with it) until something wrote into it; a
/// device would never end. On Unix the file is opened without waiting and asked whether it can
/// seek, which only a regular file can.
/// </summary>
public static class RegularFile
{
    /// <summary>The open file, or null when the path is something other than a regular file.</summary>
    public static FileStream? OpenRead(string path)
    {
        if (OperatingSystem.IsWindows())
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd = open(path, ReadOnly | NonBlocking);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // The reasons a plain open gives in words of its own: missing, denied, a folder.
            return errno == 2 ? throw new FileNotFoundException($"Could not find file '{path}'.", path)
                : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        FileStream stream;
        try
        {
            stream = new FileStream(handle, FileAccess.Read);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
        if (stream.CanSeek) return stream;
        stream.Dispose();
        return null;
    }

    private const int ReadOnly = 0;

    private static int NonBlocking => OperatingSystem.IsLinux() ? 0x800 : 0x4;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
