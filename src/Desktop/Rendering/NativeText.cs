using System.Runtime.InteropServices;
using System.Text;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// Text drawn every frame is turned into native UTF-8 once and kept, so drawing a label allocates nothing.
/// The cache is dropped whole when it grows large (texts that change every frame, such as counters).
/// </summary>
internal sealed unsafe class NativeText : IDisposable
{
    private const int MaxEntries = 4096;
    private readonly Dictionary<string, IntPtr> cache = new(StringComparer.Ordinal);

    public sbyte* Get(string text)
    {
        if (!cache.TryGetValue(text, out var ptr))
        {
            if (cache.Count >= MaxEntries)
            {
                Clear();
            }

            var bytes = Encoding.UTF8.GetByteCount(text);
            ptr = Marshal.AllocHGlobal(bytes + 1);
            var span = new Span<byte>((void*)ptr, bytes + 1);
            Encoding.UTF8.GetBytes(text, span);
            span[bytes] = 0;
            cache[text] = ptr;
        }

        return (sbyte*)ptr;
    }

    public void Dispose() => Clear();

    private void Clear()
    {
        foreach (var ptr in cache.Values)
        {
            Marshal.FreeHGlobal(ptr);
        }

        cache.Clear();
    }
}
