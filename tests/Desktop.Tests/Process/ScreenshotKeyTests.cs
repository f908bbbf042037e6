/*
 * Runs the game with a scripted F12 press, keeping everything it writes inside one temporary
 * folder, then checks the exit code, the PNG and the log line the run left there.
 */
namespace Duststrike.Desktop.Tests.Process;

/// <summary>The screenshot key in a real window: a PNG of the frame lands in the pictures folder.</summary>
[Collection(ProcessCollection.Name)]
public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-f12-").FullName;

    [WindowFact]
    public void F12_saves_a_png_of_the_frame_to_the_pictures_folder()
    {
        var pictures = Path.Combine(folder, "pictures");
        var script = Path.Combine(folder, "f12.txt");
        File.WriteAllText(script, "frames 3\nkey F12\nframes 3\n");
        var info = HostProcess.StartInfo(["--scene", "Startmenu", "--data-dir", Path.Combine(folder, "data"), "--script", script], window: true);
        // Set on the child process only, so its pictures land under the temporary folder, where
        // Dispose removes them.
        info.Environment["XDG_PICTURES_DIR"] = pictures;

        var (exitCode, _, errors) = HostProcess.Run(info, TimeSpan.FromMinutes(2));

        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        // Single fails on two files as well as on none, so one key press must leave exactly one
        // PNG.
        var shot = Assert.Single(Directory.GetFiles(Path.Combine(pictures, "Duststrike"), "duststrike-*.png"));
        var (width, height, _, _) = PngReader.Read(shot);
        Assert.Equal((1280, 720), (width, height));
        Assert.Contains($"screenshot saved: {shot}", File.ReadAllText(Path.Combine(folder, "data", "duststrike.log")), StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
