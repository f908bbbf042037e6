using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Mission.Effects;

/// <summary>
/// Holds a clip for the scene and does nothing else. (Its file is named apart from <see cref="AudioPlay"/>'s so
/// the two never clash on a disk that ignores case.)
/// </summary>
public sealed class Audioplay : Component
{
    public AudioClip sound = null!;
}
