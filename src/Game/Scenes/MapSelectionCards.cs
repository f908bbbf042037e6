/*
 * Holds one fixed record per map, pairing its texts and mission range with the names of the
 * SceneSelection methods its buttons call and the function that paints its picture. The map
 * selection scene walks All to lay out the cards, then builds one briefing from each record.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Frontend;

namespace Duststrike.Game.Scenes;

/// <summary>What the game tells the player about each map: the card on map selection, its briefing and the level screen's heading.</summary>
public static class MapSelectionCards
{
    /// <summary>
    /// Matches the signature of the MapSelectionArt painters, so a record can carry its painter and
    /// the caller picks place and size on each use.
    /// </summary>
    public delegate SceneObject Painter(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size);

    public static readonly Map Desert = new(
        Name: "Desert",
        Title: "DESERT",
        FirstLevel: 1,
        Tagline: "Outposts among the dunes",
        Briefing: "Enemy squads hold the wells\nand walled outposts of the\nopen dunes. Sightlines are\nlong: bring a rifle and keep\nthe walls between you and\nthe watchtowers.",
        OpenHandler: nameof(SceneSelection.desert),
        OkHandler: nameof(SceneSelection.desertOk),
        PanelName: "desertPanel",
        Paint: MapSelectionArt.Desert);

    public static readonly Map City = new(
        Name: "City",
        Title: "CITY",
        FirstLevel: 11,
        Tagline: "Streets and rooftops at dusk",
        Briefing: "Insurgents have dug into the\nold quarter. Expect fights at\nclose range, in narrow\nstreets, stairwells and on\nthe rooftops. Check every\ncorner.",
        OpenHandler: nameof(SceneSelection.city),
        OkHandler: nameof(SceneSelection.citytOk),
        PanelName: "cityPanel",
        Paint: MapSelectionArt.City);

    public static readonly Map Oasis = new(
        Name: "Oasis",
        Title: "OASIS",
        FirstLevel: 21,
        Tagline: "A hotel turned fortress",
        Briefing: "The last water for miles and\na luxury hotel turned into a\nfortress. Clear the palm\ngardens and the pool, then\ntake the guarded compound\nroom by room.",
        OpenHandler: nameof(SceneSelection.oasis),
        OkHandler: nameof(SceneSelection.hotalOk),
        PanelName: "hotalPanel",
        Paint: MapSelectionArt.Oasis);

    /// <summary>
    /// Must stay below the three fields: static initialisers run in textual order, and an earlier
    /// list would capture nulls. The order also matters to MapSelectionScene, which assigns the
    /// briefing panels by index.
    /// </summary>
    public static IReadOnlyList<Map> All { get; } = [Desert, City, Oasis];

    public sealed record Map(string Name, string Title, int FirstLevel, string Tagline, string Briefing, string OpenHandler, string OkHandler, string PanelName, Painter Paint)
    {
        /// <summary>
        /// The range is inclusive and spans ten missions, so a FirstLevel of 11 reads "Missions 11
        /// - 20".
        /// </summary>
        public string Missions => $"Missions {FirstLevel} - {FirstLevel + 9}";
    }
}
