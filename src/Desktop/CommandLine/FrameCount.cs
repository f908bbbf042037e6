namespace Duststrike.Desktop.CommandLine;

/// <summary>A number of frames, 1 or more, as the command line and scripts take it (so "1e3" is 1000 frames).</summary>
internal static class FrameCount
{
    /// <summary>Null when the token is a frame count (in <paramref name="frames"/>), otherwise the error, led by <paramref name="what"/>.</summary>
    public static string? Read(string what, string token, out int frames)
    {
        var reading = NumberTokens.TryWhole(token, 1, int.MaxValue, out var count);
        frames = (int)count;
        return reading switch
        {
            NumberTokens.Whole.InRange => null,
            NumberTokens.Whole.AboveRange => $"{what}: {QuotedToken.Of(token)} is too many frames (at most {int.MaxValue})",
            _ => $"{what}: {QuotedToken.Of(token)} is not a whole number of frames (1 or more)",
        };
    }
}
