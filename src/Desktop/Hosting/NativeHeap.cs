using System.Runtime.InteropServices;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// The C library's heap, which the drawing library and the software GL driver allocate from. Freed blocks
/// below ones still in use stay mapped to the process, so what a load frees (fonts' glyph images, meshes'
/// corners once uploaded, a driver's compile buffers) would stay resident for the whole run; a trim gives the
/// whole free pages back. Without glibc (the call is missing) it does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool missing;

    /// <summary>Hands the free pages of every arena back to the system; about a millisecond, so only at loads.</summary>
    public static void Trim()
    {
        if (missing)
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
