namespace Duststrike.Desktop.Rendering;

/// <summary>Texts split into lines once and kept, so multi-line labels cost no allocation per frame.</summary>
internal sealed class LineCache
{
    private const int MaxEntries = 2048;
    private readonly Dictionary<string, string[]> cache = new(StringComparer.Ordinal);

    public string[] Get(string text)
    {
        if (!cache.TryGetValue(text, out var lines))
        {
            if (cache.Count >= MaxEntries)
            {
                cache.Clear();
            }

            lines = text.Split('\n');
            cache[text] = lines;
        }

        return lines;
    }
}
