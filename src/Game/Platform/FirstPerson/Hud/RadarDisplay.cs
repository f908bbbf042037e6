using Duststrike.Engine.Core;

namespace Duststrike.Game.Platform.FirstPerson.Hud;

/// <summary>
/// The HUD radar: enemies around the player. The mission enables and disables it.
/// CONTRACT ONLY: the behaviour is being written.
/// </summary>
public sealed class RadarDisplay : Component
{
}
