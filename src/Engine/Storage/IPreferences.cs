namespace Duststrike.Engine.Storage;

/// <summary>
/// Integer values kept across launches under case-sensitive keys. Reads never touch the disk and never
/// allocate, so screens may read several keys every frame.
/// </summary>
public interface IPreferences
{
    /// <summary>The stored value, or 0 when the key was never written.</summary>
    int GetInt(string key);

    /// <summary>Stores the value at once; a later read sees it. Persisting happens on <see cref="Flush"/>.</summary>
    void SetInt(string key, int value);

    /// <summary>True when a value changed since the last successful flush.</summary>
    bool IsDirty { get; }

    /// <summary>Persists changed values, if any. Never throws: failures are reported through the log.</summary>
    void Flush();
}
