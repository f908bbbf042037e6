namespace Duststrike.Desktop.Tests.Process;

/// <summary>Tests that start the real executable run one at a time, so timing-sensitive ones are not starved.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessCollection
{
    public const string Name = "real executable";
}
