namespace Duststrike.Engine.Storage;

/// <summary>
/// Preferences that live only as long as the process; also the in-memory half of <see cref="FilePreferences"/>.
/// </summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, int> values;

    public MemoryPreferences()
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
    }

    /// <summary>Starts from already persisted values, so the store begins clean.</summary>
    public MemoryPreferences(IEnumerable<KeyValuePair<string, int>> initial)
    {
        values = new Dictionary<string, int>(initial, StringComparer.Ordinal);
    }

    public bool IsDirty { get; private set; }

    public int Count => values.Count;

    public int GetInt(string key) => values.TryGetValue(key, out var value) ? value : 0;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);

        if (values.TryGetValue(key, out var current))
        {
            if (current == value)
            {
                return;
            }
        }
        else
        {
            // An unwritten key already reads as 0, so storing 0 for it would change nothing anyone can observe.
            if (value == 0)
            {
                return;
            }

            RequireText(key);
        }

        values[key] = value;
        IsDirty = true;
    }

    public void Flush() => IsDirty = false;

    /// <summary>A copy that later writes do not affect.</summary>
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values, StringComparer.Ordinal);

    /// <summary>What <c>prefs.json</c> would hold with these values: how a replay carries the progress of the moment.</summary>
    public byte[] ToFileBytes() => PreferencesJson.Serialize(values);

    /// <summary>Replaces the contents of <paramref name="into"/> with every key and value, in no set order; allocates nothing once the list is large enough.</summary>
    public void CopyTo(List<KeyValuePair<string, int>> into)
    {
        into.Clear();
        foreach (var pair in values)
        {
            into.Add(pair);
        }
    }

    /// <summary>True when every key reads the same here as in <paramref name="other"/>.</summary>
    public bool HasSameValues(IReadOnlyDictionary<string, int> other)
    {
        foreach (var (key, value) in values)
        {
            if ((other.TryGetValue(key, out var theirs) ? theirs : 0) != value)
            {
                return false;
            }
        }

        foreach (var (key, value) in other)
        {
            if (GetInt(key) != value)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A key must be whole Unicode text: half of a surrogate pair would be written to the file as a replacement
    /// character and come back as a different key. Keys are constants in code, so this is a programming error.
    /// </summary>
    private static void RequireText(string key)
    {
        for (var i = 0; i < key.Length; i++)
        {
            var c = key[i];
            if (char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                throw new ArgumentException($"The preference key has half of a surrogate pair at {i}; keys must be whole Unicode text.", nameof(key));
            }
        }
    }
}
