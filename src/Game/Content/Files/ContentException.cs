namespace Duststrike.Game.Content.Files;

/// <summary>
/// A content file the game cannot build from: which file, the line (1-based, 0 when the file could not be
/// read at all), the field (a JSON path such as <c>$.Enemies[2].Feet</c>) and what is wrong with it.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, int line, string field, string problem, Exception? inner = null)
        : base($"{Locate(file, line, field)}: {problem}", inner)
    {
        File = file;
        Line = line;
        Field = field;
        Problem = problem;
    }

    public ContentException()
        : this(string.Empty, 0, string.Empty, "unknown problem")
    {
    }

    public ContentException(string message)
        : this(string.Empty, 0, string.Empty, message)
    {
    }

    public ContentException(string message, Exception innerException)
        : this(string.Empty, 0, string.Empty, message, innerException)
    {
    }

    public string File { get; }

    public int Line { get; }

    public string Field { get; }

    public string Problem { get; }

    /// <summary>The file, line and field without the problem: the first line of a notice.</summary>
    public string Where => Locate(File, Line, Field);

    private static string Locate(string file, int line, string field)
    {
        var at = line > 0 ? $"{file}, line {line}" : file;
        return field.Length > 0 ? $"{at}, {field}" : at;
    }
}
