using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ashblade.Engine.Diagnostics;

namespace Ashblade.Engine.Raylib;

/// <summary>
/// Mouse button presses and releases as the X server's input extension reports them, read on a
/// connection of our own. raylib keeps only each button's state, and its window's events are read
/// when the loop polls them: a click that starts and ends between two polls (an instant synthetic
/// click, or a quick one while a frame draws) leaves the state as it was. Raw events wait in this
/// connection's queue until they are read, every press and release in order.
///
/// Raw events are the server's, for the whole screen: the caller counts a press only where the
/// window has the pointer. Main thread only.
/// </summary>
internal sealed unsafe partial class XRawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int Success = 0;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly byte[] _buttonMap;
    private static bool _setupFailed;

    private XRawButtons(nint display, int opcode, byte[] buttonMap)
    {
        _display = display;
        _opcode = opcode;
        _buttonMap = buttonMap;
    }

    /// <summary>A reader on the display the window is on, or null (with the reason logged) where there is none.</summary>
    public static XRawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            return Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Mouse buttons are read from the window's states only: {e.Message}");
            return null;
        }
    }

    private static XRawButtons? Open()
    {
        nint display = XOpenDisplay(null);
        if (display == 0) return NotUsed(0, "the display could not be opened a second time");
        int opcode, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
            if (XQueryExtension(display, name, &opcode, &firstEvent, &firstError) == 0)
                return NotUsed(display, "the X server has no input extension");
        // 2.1 and later deliver raw events to the root window even while a client holds a grab.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, &major, &minor) != Success || major < 2 || (major == 2 && minor < 1))
            return NotUsed(display, "the X server's input extension is older than 2.1");

        byte* mask = stackalloc byte[4];
        Unsafe.InitBlock(mask, 0, 4);
        mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
        var select = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
        // Xlib's default error handler ends the process; a refused selection only means no raw events.
        _setupFailed = false;
        var previous = XSetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&OnSetupError);
        XISelectEvents(display, XDefaultRootWindow(display), &select, 1);
        XSync(display, 0);
        XSetErrorHandler(previous);
        if (_setupFailed) return NotUsed(display, "the X server refused raw button events");

        // Raw events name the physical button; a left-handed mapping swaps what it means.
        byte* map = stackalloc byte[32];
        int count = Math.Min(XGetPointerMapping(display, map, 32), 32);
        var buttonMap = new byte[Math.Max(count, 3)];
        for (int i = 0; i < buttonMap.Length; i++) buttonMap[i] = i < count ? map[i] : (byte)(i + 1);
        return new XRawButtons(display, opcode, buttonMap);
    }

    private static XRawButtons? NotUsed(nint display, string why)
    {
        if (display != 0) XCloseDisplay(display);
        Log.Info($"Mouse buttons are read from the window's states only: {why}.");
        return null;
    }

    [UnmanagedCallersOnly]
    private static int OnSetupError(nint display, nint error)
    {
        _setupFailed = true;
        return 0;
    }

    /// <summary>Moves every button event that has come since the last call into <paramref name="into"/>, oldest first.</summary>
    public void Fetch(List<(MouseButton Button, bool Down)> into)
    {
        XEvent e;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, &e);
            var cookie = (XGenericEventCookie*)&e;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            try
            {
                if (cookie->EvType is not (XIRawButtonPress or XIRawButtonRelease)) continue;
                var raw = (XIRawEvent*)cookie->Data;
                if (ToButton(raw->Detail) is { } button) into.Add((button, cookie->EvType == XIRawButtonPress));
            }
            finally
            {
                XFreeEventData(_display, cookie);
            }
        }
    }

    private MouseButton? ToButton(int physical)
    {
        int logical = physical >= 1 && physical <= _buttonMap.Length ? _buttonMap[physical - 1] : physical;
        return logical switch
        {
            1 => MouseButton.Left,
            2 => MouseButton.Middle,
            3 => MouseButton.Right,
            // 4 to 7 are the wheel, which the window reports as scrolling.
            _ => null,
        };
    }

    public void Dispose() => XCloseDisplay(_display);

    // ---- libX11 / libXi -----------------------------------------------------------------------

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    /// <summary>Xlib's event union: 24 longs.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XEvent
    {
        public fixed long Pad[24];
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [LibraryImport(X11)] private static partial nint XOpenDisplay(byte* name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport(X11)] private static partial int XQueryExtension(nint display, byte* name, int* opcode, int* firstEvent, int* firstError);
    [LibraryImport(X11)] private static partial nint XSetErrorHandler(nint handler);
    [LibraryImport(X11)] private static partial int XSync(nint display, int discard);
    [LibraryImport(X11)] private static partial int XPending(nint display);
    [LibraryImport(X11)] private static partial int XNextEvent(nint display, XEvent* e);
    [LibraryImport(X11)] private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial int XGetPointerMapping(nint display, byte* map, int count);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(nint display, int* major, int* minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
