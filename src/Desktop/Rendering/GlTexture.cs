namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The texture settings the drawing library has no call for, set straight through OpenGL on the bound 2D texture.
/// </summary>
internal static unsafe class GlTexture
{
    public const int Target2D = 0x0DE1;
    public const int CompareMode = 0x884C;
    public const int CompareRefToTexture = 0x884E;
    public const int SwizzleR = 0x8E42;
    public const int SwizzleG = 0x8E43;
    public const int SwizzleB = 0x8E44;
    public const int SwizzleA = 0x8E45;
    public const int One = 1;
    public const int Red = 0x1903;

    /// <summary>glTexParameteri, found in the system's GL library by the name each platform gives it.</summary>
    public static void Parameter(int target, int name, int value)
    {
        var function = Functions.TexParameteri;
        if (function == 0)
        {
            throw new InvalidOperationException("the system's OpenGL library has no glTexParameteri");
        }

        ((delegate* unmanaged<int, int, int, void>)function)(target, name, value);
    }

    // Looked up once, at the first call: a class of its own is initialised only when first read.
    private static class Functions
    {
        public static readonly nint TexParameteri = GlRenderer.Export("glTexParameteri") ?? 0;
    }
}
