using System.Runtime.InteropServices;

namespace TintedQueues.Desktop.Tests.Support;

/// <summary>
/// Clicks through the X server with nothing but the X client library the window itself needs: the pointer is
/// warped into the window (a real motion event) and the button press and release are sent to the window as
/// events. Used where xdotool is not installed (the CI machine installs only the virtual screen).
/// </summary>
internal static unsafe partial class X11Pointer
{
    private const string Library = "libX11.so.6";
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;
    private const long ButtonPressMask = 1L << 2;
    private const long ButtonReleaseMask = 1L << 3;
    private const uint Button1Mask = 1u << 8;

    /// <summary>True when the X client library can be loaded.</summary>
    public static bool IsAvailable => NativeLibrary.TryLoad(Library, out _);

    /// <summary>The first window named <paramref name="title"/> on <paramref name="display"/>, or 0.</summary>
    public static ulong FindWindow(string display, string title)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0)
        {
            return 0;
        }

        try
        {
            return Find(connection, XDefaultRootWindow(connection), title);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>Moves the pointer to (x, y) in the window and clicks the left button, held for a tenth of a second.</summary>
    public static void Click(string display, ulong window, int x, int y)
    {
        var connection = XOpenDisplay(display);
        Assert.True(connection != 0, $"Cannot connect to the X display {display}.");
        try
        {
            XWarpPointer(connection, 0, window, 0, 0, 0, 0, x, y);
            XFlush(connection);
            Thread.Sleep(60);
            Send(connection, window, ButtonPress, x, y, 0, ButtonPressMask);
            Thread.Sleep(100);
            Send(connection, window, ButtonRelease, x, y, Button1Mask, ButtonReleaseMask);

            // Up for a frame before any next press, or the program sees one long press.
            Thread.Sleep(100);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    private static void Send(nint connection, ulong window, int type, int x, int y, uint state, long mask)
    {
        var e = default(ButtonEvent);
        e.Type = type;
        e.SendEvent = 1;
        e.Display = connection;
        e.Window = window;
        e.Root = XDefaultRootWindow(connection);
        e.X = x;
        e.Y = y;
        e.State = state;
        e.Button = 1;
        e.SameScreen = 1;
        XSendEvent(connection, window, 1, mask, &e);
        XFlush(connection);
    }

    private static ulong Find(nint connection, ulong window, string title)
    {
        if (XFetchName(connection, window, out var name) != 0 && name != 0)
        {
            var text = Marshal.PtrToStringUTF8(name);
            XFree(name);
            if (text == title)
            {
                return window;
            }
        }

        if (XQueryTree(connection, window, out _, out _, out var children, out var count) == 0 || children == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = Find(connection, ((ulong*)children)[i], title);
                if (found != 0)
                {
                    return found;
                }
            }
        }
        finally
        {
            XFree(children);
        }

        return 0;
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    private static partial ulong XDefaultRootWindow(nint display);

    [LibraryImport(Library)]
    private static partial int XFetchName(nint display, ulong window, out nint name);

    [LibraryImport(Library)]
    private static partial int XQueryTree(nint display, ulong window, out ulong root, out ulong parent, out nint children, out uint count);

    [LibraryImport(Library)]
    private static partial int XFree(nint data);

    [LibraryImport(Library)]
    private static partial int XWarpPointer(nint display, ulong source, ulong destination, int sourceX, int sourceY, uint sourceWidth, uint sourceHeight, int x, int y);

    [LibraryImport(Library)]
    private static partial int XSendEvent(nint display, ulong window, int propagate, long mask, ButtonEvent* e);

    [LibraryImport(Library)]
    private static partial int XFlush(nint display);

    /// <summary>XButtonEvent inside the 192-byte XEvent union (64-bit layout).</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ButtonEvent
    {
        [FieldOffset(0)]
        public int Type;
        [FieldOffset(8)]
        public ulong Serial;
        [FieldOffset(16)]
        public int SendEvent;
        [FieldOffset(24)]
        public nint Display;
        [FieldOffset(32)]
        public ulong Window;
        [FieldOffset(40)]
        public ulong Root;
        [FieldOffset(48)]
        public ulong Subwindow;
        [FieldOffset(56)]
        public ulong Time;
        [FieldOffset(64)]
        public int X;
        [FieldOffset(68)]
        public int Y;
        [FieldOffset(72)]
        public int RootX;
        [FieldOffset(76)]
        public int RootY;
        [FieldOffset(80)]
        public uint State;
        [FieldOffset(84)]
        public uint Button;
        [FieldOffset(88)]
        public int SameScreen;
    }
}
