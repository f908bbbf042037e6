using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Mission.Effects;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

/// <summary>
/// Holds a clip for the scene and does nothing else. (Its file is named apart from <see cref="AudioPlay"/>'s so
/// the two never clash on a disk that ignores case.)
/// </summary>
public sealed class Audioplay : Component
{
    public AudioClip sound = null!;
}
