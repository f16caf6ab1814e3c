using System.Runtime.InteropServices;
using Platform;

namespace Host;

/// <summary>
/// Counts mouse-button presses as the X server sees them, on a second connection of its own listening to XInput 2
/// raw button events. raylib only keeps whether a button is down at each poll, so a click that goes down and up
/// between two polls leaves no trace there; the raw events still tell it happened. Only presses of the master
/// pointer are counted (each device's presses would otherwise come twice). Where there is no X server or no
/// XInput 2.1, nothing is counted and the window's own button state serves alone. Main thread only.
/// </summary>
public sealed unsafe partial class RawButtonPresses : IDisposable
{
    const int GenericEvent = 35;
    const int XI_RawButtonPress = 15;
    const int XIAllMasterDevices = 1;
    const int XEventBytes = 24 * 8;
    // XGenericEventCookie (64-bit): extension at 32, evtype at 36, data at 48; XIRawEvent: detail at 56.
    const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;

    nint display;
    readonly int opcode;
    byte* eventBuffer;

    /// <summary>Presses drained by the last <see cref="Drain"/>: 0 left, 1 right, 2 middle, as the engine numbers them.</summary>
    readonly int[] counts = new int[3];

    RawButtonPresses(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = (byte*)NativeMemory.AllocZeroed(XEventBytes);
    }

    /// <summary>Listens on the display named by DISPLAY; null (with the reason) where that cannot be done.</summary>
    public static RawButtonPresses? TryOpen(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) { reason = "not an X desktop"; return null; }
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))) { reason = "DISPLAY is not set"; return null; }
        nint dpy = 0;
        try
        {
            dpy = XOpenDisplay(0);
            if (dpy == 0) { reason = "the X display cannot be opened"; return null; }
            if (!XQueryExtension(dpy, "XInputExtension", out int op, out _, out _)) { reason = "the X server has no XInput"; Close(dpy); return null; }
            int major = 2, minor = 2;
            // Raw events of master devices came with 2.1; an older server would refuse the selection with an X error.
            if (XIQueryVersion(dpy, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                reason = $"the X server's XInput is {major}.{minor}, raw events need 2.1";
                Close(dpy);
                return null;
            }
            nuint root = XDefaultRootWindow(dpy);
            if (root == 0) { reason = "the X display has no root window"; Close(dpy); return null; }
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            var selection = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = mask };
            if (XISelectEvents(dpy, root, &selection, 1) != 0 || XFlush(dpy) == 0)
            {
                reason = "the X server refused raw button events";
                Close(dpy);
                return null;
            }
            return new RawButtonPresses(dpy, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (dpy != 0) Close(dpy);
            reason = $"libX11 or libXi is missing ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// Reads every raw press queued since the last call. When <paramref name="count"/> is false (window not focused,
    /// pointer outside it) they are read and dropped, so a click elsewhere never turns up later.
    /// </summary>
    public void Drain(bool count)
    {
        counts[0] = counts[1] = counts[2] = 0;
        if (display == 0) return;
        while (XPending(display) > 0)
        {
            if (XNextEvent(display, eventBuffer) != 0)
            {
                // The connection is gone: stop listening; the window's own button state serves alone from now on.
                Log.Info("Raw button presses: the X connection failed; quick clicks are no longer counted");
                Close(display);
                display = 0;
                return;
            }
            if (*(int*)eventBuffer != GenericEvent || *(int*)(eventBuffer + CookieExtension) != opcode) continue;
            if (*(int*)(eventBuffer + CookieEvType) != XI_RawButtonPress) continue;
            if (!XGetEventData(display, eventBuffer)) continue;
            byte* data = *(byte**)(eventBuffer + CookieData);
            int detail = data != null ? *(int*)(data + RawDetail) : 0;
            XFreeEventData(display, eventBuffer);
            if (!count) continue;
            // X numbers the buttons 1 left, 2 middle, 3 right; 4 and up are wheel steps.
            int button = detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (button >= 0) counts[button]++;
        }
    }

    /// <summary>Presses of a button (0 left, 1 right, 2 middle) read by the last <see cref="Drain"/>.</summary>
    public int Count(int button) => (uint)button < 3 ? counts[button] : 0;

    public void Dispose()
    {
        if (display != 0)
        {
            Close(display);
            display = 0;
        }
        if (eventBuffer != null)
        {
            NativeMemory.Free(eventBuffer);
            eventBuffer = null;
        }
    }

    static void Close(nint dpy)
    {
        if (XCloseDisplay(dpy) != 0) Log.Info("Raw button presses: closing the X connection reported an error");
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
