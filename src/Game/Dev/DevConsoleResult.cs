namespace Duststrike.Game.Dev;

/// <summary>What a console command answered: one line, and whether the command was understood and ran.</summary>
public readonly record struct DevConsoleResult(bool Succeeded, string Line);
