using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bunkhaven.Desktop.Tests.Support;

/// <summary>
/// Reads a running window's pixels straight from the X server, so a test can wait on what the window shows: its first
/// frame (until then a new window is black, and input sent to it is lost, because the game polls input only once its
/// frames run), or a sight that input should bring into view, however fast the machine draws.
/// </summary>
public sealed class WindowPixels : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int ZPixmap = 2;
    private const int LsbFirst = 0;
    private const ulong AllPlanes = ~0UL;
    private const int PollMilliseconds = 20;
    private const int Grid = 4;

    // Xlib's default handler ends the process on any error, e.g. reading a window that is not mapped yet or is gone.
    private static readonly XErrorHandler IgnoreErrors = static (_, _) => 0;

    private readonly IntPtr _connection;
    private readonly ulong _window;

    public WindowPixels(string display, string window)
    {
        _window = ulong.Parse(window);
        _connection = XOpenDisplay(display);
        if (_connection == IntPtr.Zero) throw new InvalidOperationException("cannot open X display " + display);
        XSetErrorHandler(IgnoreErrors);
    }

    private delegate int XErrorHandler(IntPtr display, IntPtr error);

    /// <summary>Waits until some pixel of the window is no longer black, polling a grid of points.</summary>
    public void WaitUntilDrawn(int timeoutSeconds = 60)
    {
        if (!Poll(AnyPixelLit, timeoutSeconds)) throw new TimeoutException("the window drew nothing in " + timeoutSeconds + " s");
    }

    /// <summary>Waits until what the window shows meets <paramref name="condition"/>; false when it did not in time or the window went.</summary>
    public bool WaitUntil(Func<PngImage, bool> condition, int timeoutSeconds = 30)
    {
        var gone = false;
        var met = Poll(() =>
        {
            var image = Capture();
            gone = image == null;
            return gone || condition(image!);
        }, timeoutSeconds);
        return met && !gone;
    }

    /// <summary>The whole window as it shows now, or null when it cannot be read.</summary>
    public PngImage? Capture()
    {
        if (XGetWindowAttributes(_connection, _window, out var attributes) == 0) return null;
        var image = XGetImage(_connection, _window, 0, 0, (uint)attributes.Width, (uint)attributes.Height, AllPlanes, ZPixmap);
        if (image == IntPtr.Zero) return null;
        try
        {
            var header = Marshal.PtrToStructure<XImageHeader>(image);
            if (header.BitsPerPixel != 32 || header.ByteOrder != LsbFirst)
                throw new NotSupportedException("window pixels of " + header.BitsPerPixel + " bits in byte order " + header.ByteOrder + " are not read");
            var rgba = new byte[header.Width * header.Height * 4];
            var row = new byte[header.BytesPerLine];
            for (var y = 0; y < header.Height; y++)
            {
                Marshal.Copy(header.Data + y * header.BytesPerLine, row, 0, row.Length);
                for (var x = 0; x < header.Width; x++)
                {
                    // A 24-bit true-colour pixel in a little-endian 32-bit word: blue, green, red, unused.
                    var i = (y * header.Width + x) * 4;
                    rgba[i] = row[x * 4 + 2];
                    rgba[i + 1] = row[x * 4 + 1];
                    rgba[i + 2] = row[x * 4];
                    rgba[i + 3] = 255;
                }
            }
            return PngImage.FromRgba(header.Width, header.Height, rgba);
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    public void Dispose() => XCloseDisplay(_connection);

    private static bool Poll(Func<bool> condition, int timeoutSeconds)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > timeoutSeconds) return false;
            Thread.Sleep(PollMilliseconds);
        }
        return true;
    }

    private bool AnyPixelLit()
    {
        if (XGetWindowAttributes(_connection, _window, out var attributes) == 0) return false;
        for (var row = 0; row < Grid; row++)
            for (var column = 0; column < Grid; column++)
            {
                var x = attributes.Width * (2 * column + 1) / (2 * Grid);
                var y = attributes.Height * (2 * row + 1) / (2 * Grid);
                var image = XGetImage(_connection, _window, x, y, 1, 1, AllPlanes, ZPixmap);
                if (image == IntPtr.Zero) return false;
                var pixel = XGetPixel(image, 0, 0);
                XDestroyImage(image);
                if ((pixel & 0xFFFFFF) != 0) return true;
            }
        return false;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int X, Y, Width, Height, BorderWidth, Depth;
        public IntPtr Visual;
        public ulong Root;
        public int Class, BitGravity, WinGravity, BackingStore;
        public ulong BackingPlanes, BackingPixel;
        public int SaveUnder;
        public ulong Colormap;
        public int MapInstalled, MapState;
        public long AllEventMasks, YourEventMask, DoNotPropagateMask;
        public int OverrideRedirect;
        public IntPtr Screen;
    }

    /// <summary>The leading fields of Xlib's XImage, up to the pixel size.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XImageHeader
    {
        public int Width, Height, XOffset, Format;
        public IntPtr Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern IntPtr XSetErrorHandler(XErrorHandler handler);

    [DllImport(X11)]
    private static extern int XGetWindowAttributes(IntPtr display, ulong window, out XWindowAttributes attributes);

    [DllImport(X11)]
    private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport(X11)]
    private static extern ulong XGetPixel(IntPtr image, int x, int y);

    [DllImport(X11)]
    private static extern int XDestroyImage(IntPtr image);
}
