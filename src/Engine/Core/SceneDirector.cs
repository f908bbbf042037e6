namespace Duststrike.Engine.Core;

/// <summary>
/// The build list of named scenes (index 0 first) and scene changes. A load asked for during a frame takes
/// effect at the start of the next frame, before any of its callbacks. An unknown name or index is logged
/// and the current scene goes on.
/// </summary>
public sealed class SceneDirector
{
    private readonly World world;
    private readonly List<SceneDefinition> buildList;
    private int pending = -1;

    internal SceneDirector(World world, IEnumerable<SceneDefinition> scenes)
    {
        this.world = world;
        buildList = [.. scenes];
        var duplicate = buildList.GroupBy(s => s.Name, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
        {
            throw new ArgumentException($"The build list names the scene '{duplicate.Key}' twice.", nameof(scenes));
        }
    }

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    /// <summary>The build index of the loaded scene, or -1 before the first load.</summary>
    public int CurrentIndex { get; private set; } = -1;

    public string CurrentName => CurrentIndex >= 0 ? buildList[CurrentIndex].Name : string.Empty;

    public bool HasPendingLoad => pending >= 0;

    /// <summary>The build index the next frame loads, or -1 when no load is pending.</summary>
    public int PendingIndex => pending;

    /// <summary>How many scene loads have happened; lets tools notice a reload of the same scene.</summary>
    public int LoadCount { get; private set; }

    public int IndexOf(string name) => buildList.FindIndex(s => s.Name == name);

    public bool Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            world.Log.Write($"scene load refused: no scene named '{name}' in the build list; staying in '{CurrentName}'");
            return false;
        }

        pending = index;
        return true;
    }

    public bool Load(int index)
    {
        if (index < 0 || index >= buildList.Count)
        {
            world.Log.Write($"scene load refused: no scene at build index {index} (the build list has {buildList.Count}); staying in '{CurrentName}'");
            return false;
        }

        pending = index;
        return true;
    }

    /// <summary>Loads the current scene again from scratch.</summary>
    public void Reload()
    {
        if (CurrentIndex >= 0)
        {
            pending = CurrentIndex;
        }
    }

    internal void ApplyPending()
    {
        if (pending < 0)
        {
            return;
        }

        var index = pending;
        pending = -1;
        CurrentIndex = index;
        LoadCount++;
        world.LoadSceneNow(buildList[index]);
    }
}
