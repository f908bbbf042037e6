namespace Duststrike.Desktop.Hosting;

/// <summary>Tells before opening a window whether there is a screen to open it on.</summary>
internal static class DisplayCheck
{
    public const string Advice =
        "Run with --headless, or under a virtual screen: xvfb-run -a -s \"-screen 0 1280x720x24\" duststrike";

    /// <summary>Null when a display looks available, otherwise why not.</summary>
    public static string? Problem(Func<string, string?> getEnv)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (string.IsNullOrEmpty(getEnv("DISPLAY")) && string.IsNullOrEmpty(getEnv("WAYLAND_DISPLAY")))
        {
            return "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set).";
        }

        return null;
    }
}
