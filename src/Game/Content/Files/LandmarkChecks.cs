namespace Duststrike.Game.Content.Files;

/// <summary>
/// What the landmark and dressing pieces of a map must get right beyond their shape: sizes a builder can lay
/// (a hotel with floors, a pad with sides, dashes with length), so a slip in a file is named rather than
/// drawn as nothing or as a scatter that never ends.
/// </summary>
public static class LandmarkChecks
{
    /// <summary>The first fault of <paramref name="piece"/>: its field (under the piece) and the problem, or null.</summary>
    public static (string Field, string Problem)? Fault(MapPiece piece) => piece switch
    {
        HotelPiece p when p.Floors < 1 => ("Floors", "the hotel needs at least one floor"),
        HotelPiece p when !(p.Width >= 6f && p.Depth >= 6f) => ("Width", "the hotel needs a footprint of at least 6 by 6 m"),
        HotelPiece p when !(p.Yard >= 2f) => ("Yard", "the hotel's yard wall must stand at least 2 m out"),
        WellPiece p when !(p.Ring >= 2.5f) => ("Ring", "the well's ring wall must stand at least 2.5 m out, clear of the well"),
        MudWallPiece p when !(p.Length > (p.Doorway ? 3f : 0.5f)) => ("Length", p.Doorway ? "a wall with a doorway must be longer than 3 m" : "the wall needs a length"),
        MudWallPiece p when !(p.Height > 0.5f) => ("Height", "the wall needs a height above 0.5 m"),
        AwningPiece p when !(p.Width > 0.5f && p.Depth > 0.5f) => ("Width", "the awning needs a width and a depth above 0.5 m"),
        TowerBlockPiece p when !(p.Size.X > 4f && p.Size.Y > 10f && p.Size.Z > 4f) => ("Size", "the tower needs a footprint above 4 m and a height above 10 m"),
        HelipadPiece p when !(p.Side >= 4f) => ("Side", "the pad needs sides of at least 4 m"),
        SidewalkPiece p when !(p.Width > 0.5f) => ("Width", "the pavement needs a width above 0.5 m"),
        RoadLinePiece p when !(p.Dash > 0f && p.Gap >= 0f) => ("Dash", "the line needs dashes longer than 0"),
        RoadLinePiece p when !((p.To - p.From).Length() > p.Dash) => ("To", "the line must be longer than one dash"),
        CrossingPiece p when !(p.Width >= 1f) => ("Width", "the crossing needs a width of at least 1 m"),
        GrassPiece p when !(p.Spacing >= 0.5f) => ("Spacing", "tufts need a spacing of at least 0.5 m"),
        GrassPiece p when !(p.Cover is >= 0f and <= 1f) => ("Cover", "the share covered must be between 0 and 1"),
        GrassPiece p when !(p.MaxX > p.MinX && p.MaxZ > p.MinZ) => ("MaxX", "the area must end beyond where it starts"),
        GrassPiece p when !(p.Size > 0f) => ("Size", "tufts need a size above 0"),
        _ => null,
    };
}
