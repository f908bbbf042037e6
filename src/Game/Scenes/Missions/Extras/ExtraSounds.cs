using Duststrike.Engine.Audio;
using Duststrike.Game.Content.Sound;

namespace Duststrike.Game.Scenes.Missions.Extras;

/// <summary>The sounds of the maps' machines and hazards, as the mission extras name them; made in <see cref="MachineSounds"/>.</summary>
public static class ExtraSounds
{
    public static AudioClip Rotor => MachineSounds.Rotor;

    public static AudioClip Hum => MachineSounds.Hum;

    public static AudioClip Squish => MachineSounds.Squish;
}
