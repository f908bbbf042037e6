using System.Globalization;

namespace Duststrike.Game.Content.Files;

/// <summary>
/// The content files one run of the game builds from. Each file is read once and kept; with
/// <see cref="Development"/> on, a mission's files are read again every time its scene is built, so a
/// designer's edit shows at the next restart. A scene refused over a broken file leaves its reason here for
/// the menu to show.
/// </summary>
public sealed class GameContent
{
    private readonly Dictionary<int, MissionSource> missions = [];
    private readonly Dictionary<string, MapSource> maps = [];
    private string? refusal;

    public GameContent(string folder, bool development = false)
    {
        Folder = folder;
        Development = development;
    }

    /// <summary>The folder that holds <c>maps</c>, <c>missions</c> and <c>weapons.json</c>.</summary>
    public string Folder { get; }

    /// <summary>Read the files again at each scene build rather than once a run.</summary>
    public bool Development { get; }

    /// <summary>The shipped content, read once.</summary>
    public static GameContent Shipped() => new(ContentFolder.Shipped);

    /// <summary>How a mission's file is named in messages and in the content folder, e.g. <c>missions/lv14.json</c>.</summary>
    public static string MissionPath(int level) => string.Create(CultureInfo.InvariantCulture, $"missions/lv{level:00}.json");

    /// <summary>Mission <paramref name="level"/>'s file as read (not yet checked against its map).</summary>
    /// <exception cref="ContentException">The file is missing or not of its shape.</exception>
    public MissionSource Mission(int level)
    {
        if (!Development && missions.TryGetValue(level, out var kept))
        {
            return kept;
        }

        var relative = MissionPath(level);
        var name = $"{ContentFolder.Name}/{relative}";
        var file = ContentJson.Read<MissionFile>(Path.Combine(Folder, relative), name, out var bytes);
        var source = new MissionSource(level, name, file, bytes);
        missions[level] = source;
        return source;
    }

    /// <summary>The map file <c>maps/<paramref name="map"/>.json</c>, checked.</summary>
    /// <exception cref="ContentException">The file is missing, not of its shape, or says something the game cannot build.</exception>
    public MapSource Map(string map)
    {
        if (!Development && maps.TryGetValue(map, out var kept))
        {
            return kept;
        }

        var relative = $"maps/{map}.json";
        var name = $"{ContentFolder.Name}/{relative}";
        var file = ContentJson.Read<MapFile>(Path.Combine(Folder, relative), name, out var bytes);
        var source = new MapSource(name, file, bytes);
        source.Check();
        maps[map] = source;
        return source;
    }

    /// <summary>Notes why a scene was not started, for the next menu to show.</summary>
    public void Refuse(string message) => refusal = message;

    /// <summary>The reason the last scene was refused, once; null when none was.</summary>
    public string? TakeRefusal()
    {
        var message = refusal;
        refusal = null;
        return message;
    }
}

/// <summary>A mission file as read: its level, its name in messages, its shape and its bytes (to find lines in).</summary>
public sealed record MissionSource(int Level, string Name, MissionFile File, byte[] Bytes)
{
    /// <summary>The error for the value at <paramref name="field"/>, naming the line it is on.</summary>
    public ContentException Error(string field, string problem) => new(Name, ContentJson.LineOf(Bytes, field), field, problem);
}

/// <summary>A map file as read: its name in messages, its shape and its bytes (to find lines in).</summary>
public sealed record MapSource(string Name, MapFile File, byte[] Bytes)
{
    /// <exception cref="ContentException">A value the scene cannot be built with.</exception>
    public void Check()
    {
        if (File.Name.Length == 0)
        {
            throw Error("$.Name", "the map needs a name");
        }

        if (File.Light.LightDirection.LengthSquared() < 1e-6f)
        {
            throw Error("$.Light.LightDirection", "the light needs a direction");
        }

        if (!(File.Light.FogStart >= 0f && File.Light.FogEnd > File.Light.FogStart))
        {
            throw Error("$.Light.FogEnd", "the fog must end farther out than it starts");
        }

        if (!(File.Cover.Height > 0f))
        {
            throw Error("$.Cover.Height", "the cover needs a height above 0");
        }

        for (var i = 0; i < File.Pieces.Count; i++)
        {
            if (File.Pieces[i] is TerrainPiece terrain)
            {
                CheckTerrain(terrain, string.Create(CultureInfo.InvariantCulture, $"$.Pieces[{i}]"));
            }

            if (LandmarkChecks.Fault(File.Pieces[i]) is { } fault)
            {
                throw Error(string.Create(CultureInfo.InvariantCulture, $"$.Pieces[{i}].{fault.Field}"), fault.Problem);
            }
        }
    }
    /// <summary>The most cells a shaped ground may have along a side: enough for a map and a wide horizon round it.</summary>
    public const int MaxTerrainCells = 400;

    private void CheckTerrain(TerrainPiece t, string at)
    {
        if (!(t.CellSize > 0f))
        {
            throw Error(at + ".CellSize", "the terrain needs a cell size above 0");
        }

        if (!WholeCells(t.MaxX - t.MinX, t.CellSize))
        {
            throw Error(at + ".MaxX", $"the terrain's width ({t.MaxX - t.MinX} m) must be a whole number, 1 to {MaxTerrainCells}, of cells of {t.CellSize} m");
        }

        if (!WholeCells(t.MaxZ - t.MinZ, t.CellSize))
        {
            throw Error(at + ".MaxZ", $"the terrain's depth ({t.MaxZ - t.MinZ} m) must be a whole number, 1 to {MaxTerrainCells}, of cells of {t.CellSize} m");
        }

        if (!(t.Amplitude >= 0f))
        {
            throw Error(at + ".Amplitude", "the terrain's amplitude must be 0 or more");
        }

        if (!(t.Scale > 0f))
        {
            throw Error(at + ".Scale", "the terrain's noise scale must be above 0");
        }
    }

    private static bool WholeCells(float length, float cell)
    {
        var cells = length / cell;
        return cells >= 1f && cells <= MaxTerrainCells && MathF.Abs(cells - MathF.Round(cells)) < 1e-3f;
    }

    public ContentException Error(string field, string problem) => new(Name, ContentJson.LineOf(Bytes, field), field, problem);
}
