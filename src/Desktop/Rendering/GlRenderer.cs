using System.Runtime.InteropServices;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The OpenGL driver's own name for itself, and whether it draws on the CPU. Software drivers name
/// themselves plainly (Mesa's llvmpipe, softpipe and swrast, Windows' GDI Generic, SwiftShader), and they pay
/// for every triangle and every sample, so the Auto presets go easy on them.
/// </summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] SoftwareNames =
    [
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "gdi generic", "swiftshader", "microsoft basic render",
    ];

    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer))
        {
            return false;
        }

        foreach (var name in SoftwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The current context's renderer string, or null when the GL library or the string cannot be had.</summary>
    public static unsafe string? Read()
    {
        if (Export("glGetString") is not { } export)
        {
            return null;
        }

        var getString = (delegate* unmanaged<uint, byte*>)export;
        var text = getString(GlRendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>
    /// An OpenGL 1.1 function of the system's GL library, whatever the platform calls that library; null when none
    /// of its names loads or none has the function.
    /// </summary>
    public static nint? Export(string function)
    {
        foreach (var library in LibraryNames())
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, function, out var export))
            {
                return export;
            }
        }

        return null;
    }

    private static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows())
        {
            return ["opengl32.dll"];
        }

        return OperatingSystem.IsMacOS()
            ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    }
}
