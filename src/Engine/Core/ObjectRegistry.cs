namespace Duststrike.Engine.Core;

/// <summary>
/// Every live object, by name and by tag, in creation order, plus the ordered list of roots. Searches run
/// every frame, so they walk only the objects that carry the name or tag asked for.
/// </summary>
internal sealed class ObjectRegistry
{
    private static readonly List<SceneObject> None = [];

    private readonly Dictionary<string, List<SceneObject>> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);
    private readonly List<SceneObject> roots = [];
    private readonly List<SceneObject> all = [];

    public IReadOnlyList<SceneObject> Roots => roots;

    public IReadOnlyList<SceneObject> All => all;

    public void Added(SceneObject o)
    {
        all.Add(o);
        roots.Add(o);
        Bucket(byName, o.Name).Add(o);
        Bucket(byTag, o.Tag).Add(o);
    }

    public void Removed(SceneObject o)
    {
        all.Remove(o);
        roots.Remove(o);
        Remove(byName, o.Name, o);
        Remove(byTag, o.Tag, o);
    }

    public void Renamed(SceneObject o, string oldName, string newName)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        Remove(byName, oldName, o);
        Insert(Bucket(byName, newName), o);
    }

    public void Retagged(SceneObject o, string oldTag, string newTag)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        Remove(byTag, oldTag, o);
        Insert(Bucket(byTag, newTag), o);
    }

    public void ParentChanged(SceneObject o)
    {
        roots.Remove(o);
        if (o.Parent is null && !o.IsDestroyed)
        {
            Insert(roots, o);
        }
    }

    /// <summary>The first shown object of that name, in creation order.</summary>
    public SceneObject? Find(string name)
    {
        var list = byName.GetValueOrDefault(name, None);
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.Shown && !o.IsDestroyed)
            {
                return o;
            }
        }

        return null;
    }

    public SceneObject? FindCameraWithTag(string tag)
    {
        var list = byTag.GetValueOrDefault(tag, None);
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.Shown && !o.IsDestroyed && o.GetComponent<Rendering.Camera>() is not null)
            {
                return o;
            }
        }

        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        var list = byTag.GetValueOrDefault(tag, None);
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.Shown && !o.IsDestroyed)
            {
                results.Add(o);
            }
        }
    }

    public int CountShownWithTag(string tag)
    {
        var n = 0;
        var list = byTag.GetValueOrDefault(tag, None);
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Shown && !list[i].IsDestroyed)
            {
                n++;
            }
        }

        return n;
    }

    private static List<SceneObject> Bucket(Dictionary<string, List<SceneObject>> map, string key)
    {
        if (!map.TryGetValue(key, out var list))
        {
            list = [];
            map[key] = list;
        }

        return list;
    }

    private static void Remove(Dictionary<string, List<SceneObject>> map, string key, SceneObject o)
    {
        // An emptied list is kept: the next object of that name (a shot's "TempAudio") then makes none.
        if (map.TryGetValue(key, out var list))
        {
            list.Remove(o);
        }
    }

    /// <summary>Keeps lists in creation order so a search finds the same object whatever was renamed since.</summary>
    private static void Insert(List<SceneObject> list, SceneObject o)
    {
        var i = list.Count;
        while (i > 0 && list[i - 1].Order > o.Order)
        {
            i--;
        }

        list.Insert(i, o);
    }
}
