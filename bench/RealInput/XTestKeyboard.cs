using System.Runtime.InteropServices;

namespace Lanebeat.Bench.RealInput;

/// <summary>
/// A second connection to the X display that presses keys through the XTest extension, the way
/// a keyboard would: the server turns each fake event into a real key event for the focused
/// window. Every event is flushed at once, so the moment <see cref="Press"/> returns is the
/// moment the request left for the server.
/// </summary>
public sealed partial class XTestKeyboard : IDisposable
{
    nint display;

    XTestKeyboard(nint display) => this.display = display;

    public static XTestKeyboard Open(string displayName)
    {
        var d = XOpenDisplay(displayName);
        if (d == 0) throw new InvalidOperationException($"cannot open display {displayName}");
        if (!XTestQueryExtension(d, out _, out _, out _, out _))
        {
            XCloseDisplay(d);
            throw new InvalidOperationException($"display {displayName} has no XTest extension");
        }
        return new XTestKeyboard(d);
    }

    /// <summary>The server's key code of a key symbol (a lower-case letter's symbol is its ASCII code).</summary>
    public byte KeyCodeOf(ulong keysym) => XKeysymToKeycode(display, keysym);

    public void Press(byte keycode) => Send(keycode, true);
    public void Release(byte keycode) => Send(keycode, false);

    /// <summary>Puts the pointer at a screen position, so the window under it has the keyboard (no window manager gives focus).</summary>
    public void MovePointer(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XFlush(display);
    }

    void Send(byte keycode, bool down)
    {
        XTestFakeKeyEvent(display, keycode, down, 0);
        XFlush(display);
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, ulong keysym);

    [LibraryImport("libXtst.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
}
