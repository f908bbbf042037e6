using System.Numerics;

namespace Duststrike.Game.Mission;

/// <summary>
/// The thirty missions' start poses, level groups and enemy totals. One scene serves the ten missions of a
/// map, so several missions start from the same spot and differ only in the group shown and its size; those
/// spots are named once here (after the first mission that uses them) so a moved spawn moves for all.
/// </summary>
public static class MissionStartTable
{
    // Desert ("lv-1").
    public static readonly StartPose Desert1 = new(new Vector3(-30.09f, -9.068f, -2.81f), 235.85f);
    public static readonly StartPose Desert3 = new(new Vector3(-88.64f, -9.08f, 8.86f), 235.85f);
    public static readonly StartPose Desert5 = new(new Vector3(-48.6f, -9.08f, 104.1f), 235.85f);
    public static readonly StartPose Desert7 = new(new Vector3(-33.66f, -9.08f, 91.35f), 90f);
    public static readonly StartPose Desert10 = new(new Vector3(-85.01f, -14.7f, 92.22f), 167.23f);

    // City ("lv-2").
    public static readonly StartPose City11 = new(new Vector3(-53.718f, -9.17f, 80.69f), 125.26f);
    public static readonly StartPose City13 = new(new Vector3(-4.48f, -9.18f, 4.53f), 4.53f);
    public static readonly StartPose City15 = new(new Vector3(-4.48f, -9.18f, 68.63f), -95.2f);
    public static readonly StartPose City18 = new(new Vector3(-38.03f, -18.778f, 19.79f), -25.18f);

    // Oasis ("lv-3").
    public static readonly StartPose Oasis21 = new(new Vector3(22.79f, -0.898f, -1.5f), -54.65f);
    public static readonly StartPose Oasis23 = new(new Vector3(-138.99f, -0.9f, -12.63f), -172.69f);
    public static readonly StartPose Oasis25 = new(new Vector3(-39.1f, -2.9f, -43.69f), 0f);
    public static readonly StartPose Oasis27 = new(new Vector3(-45.69f, -0.91f, 120.927f), 0f);
    public static readonly StartPose Oasis29 = new(new Vector3(27.4f, 5.51f, 149.5f), 0f);

    private static readonly MissionStart[] Rows =
    [
        new(1, Desert1, 1, 4),
        new(2, Desert1, 2, 5),
        new(3, Desert3, 3, 6),
        new(4, Desert3, 4, 7),
        new(5, Desert5, 5, 8),
        new(6, Desert5, 6, 9),
        new(7, Desert7, 7, 6),
        new(8, Desert5, 8, 10),
        new(9, Desert5, 9, 11),
        new(10, Desert10, 10, 11),
        new(11, City11, 1, 4),
        new(12, City11, 2, 5),
        new(13, City13, 3, 6),
        new(14, City13, 4, 7),
        new(15, City15, 5, 8),
        new(16, City15, 6, 9),
        new(17, City13, 7, 6),
        new(18, City18, 8, 9),
        new(19, City15, 9, 9),
        new(20, City15, 10, 9),
        new(21, Oasis21, 1, 4),
        new(22, Oasis21, 2, 5),
        new(23, Oasis23, 3, 6),
        new(24, Oasis23, 4, 7),
        new(25, Oasis25, 5, 8),
        new(26, Oasis25, 6, 9),
        new(27, Oasis27, 7, 6),
        new(28, Oasis27, 8, 10),
        new(29, Oasis29, 9, 11),
        new(30, Oasis25, 10, 9),
    ];

    public const int FirstLevel = 1;
    public const int LastLevel = 30;

    /// <summary>The set-up of mission <paramref name="level"/> (1 to 30), or null for any other number.</summary>
    public static MissionStart? For(int level) =>
        level is >= FirstLevel and <= LastLevel ? Rows[level - FirstLevel] : null;
}
