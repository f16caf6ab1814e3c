/*
 * Drives a real window from a second connection to the X server. The per-frame callback moves the
 * pointer over the button at frame 10 and sends press and release together at frame 20; the
 * remaining frames let the click arrive. The fact attribute probes for everything this needs and
 * skips the test otherwise.
 */
using Host;
using System.Runtime.InteropServices;
using Raylib_cs;
using Xunit.Abstractions;

namespace Platform.Tests.Window;

/// <summary>
/// A click that goes down and up between two frames, made through the X server's test extension as a fast mouse
/// would make it, still presses a button in the window.
/// </summary>
public sealed class QuickClickTests(ITestOutputHelper output) : WindowTest(output)
{
    [XTestFact]
    public void A_click_within_one_frame_presses_the_button_once()
    {
        int clicks = 0;
        Scene(() =>
        {
            MainCamera(new Vector3(0, 1, -5));
            var canvas = Canvas.Create("Canvas");
            var rt = RectTransform.Create("Target", canvas.transform);
            // Anchors and position stay at their defaults; the clicks go to the window's centre,
            // so the box has to lie there.
            rt.sizeDelta = new Vector2(300, 200);
            rt.gameObject.AddComponent<Image>();
            rt.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        });

        // A null name makes Xlib use the DISPLAY variable.
        nint x = XOpenDisplay(0);
        if (x == 0) Assert.Fail("the display could not be opened a second time");
        int frame = 0;
        try
        {
            int code = WindowHost.Run(runtime, new WindowOptions { Frames = 40 }, _ =>
            {
                frame++;
                var at = Raylib.GetWindowPosition();
                // The test extension wants screen coordinates, hence the window's position plus
                // half its size.
                int cx = (int)at.X + Raylib.GetScreenWidth() / 2, cy = (int)at.Y + Raylib.GetScreenHeight() / 2;
                if (frame == 10) XTestFakeMotionEvent(x, -1, cx, cy, 0);
                if (frame == 20)
                {
                    // Down and up together: both reach raylib in the same poll.
                    XTestFakeButtonEvent(x, 1, true, 0);
                    XTestFakeButtonEvent(x, 1, false, 0);
                }
                // Sends the buffered requests and waits until the server has handled them;
                // otherwise they could sit in this connection's buffer past their frame.
                XSync(x, false);
            });
            Assert.Equal(0, code);
        }
        finally
        {
            XCloseDisplay(x);
        }
        Assert.Equal(1, clicks);
    }

    /// <summary>Skipped without a display, without libXtst or without the server's test extension.</summary>
    sealed class XTestFactAttribute : FactAttribute
    {
        /// <summary>
        /// The order matters: each probe relies on the ones before it. Calling into libXtst without
        /// it would throw instead of skipping.
        /// </summary>
        public XTestFactAttribute()
        {
            if (WindowSkip.Reason is { } reason) { Skip = reason; return; }
            if (!NativeLibrary.TryLoad("libXtst.so.6", out var lib)) { Skip = "libXtst is not installed: nothing to make a quick click with"; return; }
            // The load was just a probe; the imports below load the library themselves.
            NativeLibrary.Free(lib);
            nint x = XOpenDisplay(0);
            if (x == 0) { Skip = "the display cannot be opened"; return; }
            // No early return here, because the connection must still be closed.
            if (!XTestQueryExtension(x, out _, out _, out _, out _)) Skip = "the X server has no test extension";
            XCloseDisplay(x);
        }
    }

    [DllImport("libX11.so.6")]
    static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    static extern int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [DllImport("libXtst.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    static extern bool XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    /// <summary>
    /// Xlib's unsigned long delay is 64 bits wide on 64-bit Linux, which ulong matches. Screen -1
    /// means the one the pointer is on.
    /// </summary>
    [DllImport("libXtst.so.6")]
    static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    [DllImport("libXtst.so.6")]
    static extern int XTestFakeButtonEvent(nint display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
}
