using System.Diagnostics.CodeAnalysis;

namespace Duststrike.Desktop.CommandLine;

/// <summary>Either the parsed <see cref="Options"/> or one <see cref="Error"/> to show the user.</summary>
public sealed class CommandLineResult
{
    private CommandLineResult(GameOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public GameOptions? Options { get; }

    /// <summary>What was wrong, naming the option and the bad value.</summary>
    public string? Error { get; }

    [MemberNotNullWhen(true, nameof(Options))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Succeeded => Options is not null;

    internal static CommandLineResult Success(GameOptions options) => new(options, null);

    internal static CommandLineResult Failure(string error) => new(null, error);
}
