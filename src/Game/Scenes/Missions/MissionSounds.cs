using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Game.Content.Sound;
using Duststrike.Game.Content.Surfaces;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>The sounds only the missions use, as the mission builder names them; made in the content's generators.</summary>
public static class MissionSounds
{
    /// <summary>A step on the commonest ground, sand; the steps themselves pick the ground they land on.</summary>
    public static AudioClip Footstep(World world) => SurfaceSounds.Footstep(world, SurfaceKind.Sand, 0);

    /// <summary>The map's mission loop, with its own motif.</summary>
    public static AudioClip MusicFor(World world, int map) => MusicSounds.Mission(world, map);
}
