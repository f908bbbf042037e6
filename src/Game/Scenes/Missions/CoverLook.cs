using Duststrike.Engine.Core;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>How the low cover a level group brings along looks on a map: sandbags, barriers, stone.</summary>
/// <param name="Name">The object name of each piece.</param>
/// <param name="Face">The colour of the piece.</param>
/// <param name="Top">The colour of the strip along its top.</param>
/// <param name="Height">How high it stands, metres: enough to hide a crouching soldier.</param>
public readonly record struct CoverLook(string Name, Color Face, Color Top, float Height);
