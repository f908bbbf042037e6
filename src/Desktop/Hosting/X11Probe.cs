using System.Runtime.InteropServices;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// Opens and closes one connection to the X server named by DISPLAY. The window library carries on after it
/// fails to reach a display and later crashes, so the host asks the server itself before opening a window.
/// </summary>
internal static partial class X11Probe
{
    private const string Library = "libX11.so.6";

    /// <summary>Null when the server answered, otherwise why it could not be reached.</summary>
    public static string? Problem(string display)
    {
        if (!NativeLibrary.TryLoad(Library, typeof(X11Probe).Assembly, null, out var handle))
        {
            return $"the X client library ({Library}) could not be loaded, so no window can be opened on DISPLAY '{display}'.";
        }

        NativeLibrary.Free(handle);
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
        {
            return $"no display found: the X server on DISPLAY '{display}' could not be reached.";
        }

        _ = XCloseDisplay(connection);
        return null;
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string display);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
