using System.Numerics;

namespace Duststrike.Game.Mission;

/// <summary>Where a mission puts the player: a world position and a turn about the up axis, in degrees.</summary>
public readonly record struct StartPose(Vector3 Position, float Yaw);
