namespace Duststrike.Desktop.Automation;

/// <summary>What a monkey run was asked for: how long, which seed, whether the console is on, and where to start.</summary>
internal sealed record MonkeyPlan(double Seconds, int Seed, bool DevMode, string? StartSceneName = null, int? StartSceneIndex = null)
{
    /// <summary>The headless frame: unscaled time in a monkey run is frames times this.</summary>
    public const float FrameSeconds = 1f / 60f;

    public long Frames => Math.Max(1, (long)Math.Round(Seconds / FrameSeconds));
}
