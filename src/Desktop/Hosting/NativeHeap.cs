using System.Runtime.InteropServices;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// The C library's heap, which the drawing library and the software GL driver allocate from. Freed blocks
/// below ones still in use stay mapped to the process, so what a load frees (fonts' glyph images, meshes'
/// corners once uploaded, a driver's compile buffers) would stay resident for the whole run; a trim gives the
/// whole free pages back. Without glibc (the call is missing) it does nothing; it runs only at loads, so trying each time costs nothing.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Hands the free pages of every arena back to the system; about a millisecond, so only at loads.</summary>
    public static void Trim()
    {
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its heap hands pages back on its own terms.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
