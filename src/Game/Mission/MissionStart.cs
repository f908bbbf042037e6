namespace Duststrike.Game.Mission;

/// <summary>
/// One mission's set-up in its map's scene: the start pose, which of the controller's ten level groups
/// (1 to 10, the fields <c>lv1</c> … <c>lv10</c>) to show, and how many enemies the counter announces.
/// </summary>
public readonly record struct MissionStart(int Level, StartPose Pose, int Group, int EnemyTotal);
