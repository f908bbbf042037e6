namespace Duststrike.Desktop.Hosting;

/// <summary>Tells before opening a window whether there is a screen to open it on.</summary>
internal static class DisplayCheck
{
    public const string Advice =
        "Run with --headless, or under a virtual screen: xvfb-run -a -s \"-screen 0 1280x720x24\" duststrike";

    /// <summary>Null when a display is there to open a window on, otherwise why not.</summary>
    public static string? Problem(Func<string, string?> getEnv) => Problem(getEnv, X11Probe.Problem);

    /// <summary>As <see cref="Problem(Func{string, string?})"/>, with the X server asked through <paramref name="probeX"/>.</summary>
    internal static string? Problem(Func<string, string?> getEnv, Func<string, string?> probeX)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = getEnv("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The window library here is built for X only: a Wayland session without X has nothing it can open.
            return string.IsNullOrEmpty(getEnv("WAYLAND_DISPLAY"))
                ? "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set)."
                : "no display found: only WAYLAND_DISPLAY is set, and the window needs an X server (DISPLAY), such as Xwayland.";
        }

        return probeX(display);
    }
}
