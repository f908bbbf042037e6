namespace Duststrike.Game.Tests.Support;

/// <summary>Tests that touch the game's class-wide values (selected levels, store pages) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticsCollection
{
    public const string Name = "game statics";
}
