using Duststrike.Game.Options;

namespace Duststrike.Game.Kit.FirstPerson.Enemies;

/// <summary>
/// What the difficulty changes in a soldier: a factor on its hit chance, the span its first shot waits after it
/// sees the player, a factor on the damage its hits do, and the chance it flanks in a fight. Nothing here
/// touches how many soldiers there are or what a mission pays.
/// </summary>
public readonly record struct DifficultyTuning(float Accuracy, float ReactionMin, float ReactionMax, float Damage, float FlankChance)
{
    public static DifficultyTuning For(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Recruit => new(0.65f, 0.75f, 0.8f, 0.6f, 0.1f),
        Difficulty.Veteran => new(1.3f, 0.3f, 0.4f, 1.4f, 0.6f),
        _ => new(1f, 0.6f, 0.7f, 1f, 0.3f),
    };
}
