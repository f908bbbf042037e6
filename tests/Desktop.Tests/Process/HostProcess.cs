using System.Diagnostics;

namespace Duststrike.Desktop.Tests.Process;

/// <summary>Starts the real game executable (built next to the tests) and collects what it prints.</summary>
internal static class HostProcess
{
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "duststrike.dll");

    /// <summary>True when a window can be opened: a display is set, or a virtual screen can be started.</summary>
    public static bool CanOpenWindow => HasDisplay || XvfbRun is not null;

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>A start description for the game with these arguments, under a virtual screen when asked and needed.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, bool window = false)
    {
        ProcessStartInfo info;
        if (window && !HasDisplay)
        {
            info = new ProcessStartInfo(XvfbRun ?? throw new InvalidOperationException("no display and no xvfb-run"));
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", GameDll })
            {
                info.ArgumentList.Add(a);
            }
        }
        else
        {
            info = new ProcessStartInfo("dotnet");
            info.ArgumentList.Add(GameDll);
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        return info;
    }

    /// <summary>Runs to the end (or kills it after the timeout) and returns the exit code and output.</summary>
    public static (int ExitCode, string Output, string Errors) Run(ProcessStartInfo info, TimeSpan timeout)
    {
        using var process = System.Diagnostics.Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game did not finish within {timeout}: {errors.Result}");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
