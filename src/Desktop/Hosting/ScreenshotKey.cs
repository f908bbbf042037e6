using Duststrike.Desktop.Rendering;
using World = Duststrike.Engine.Core.World;
using Duststrike.Engine.Diagnostics;
using Duststrike.Game.Options;
using Raylib_cs;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// The screenshot binding (F12 by default): saves the frame as it is drawn, UI included, into the pictures
/// folder, says so in the log and shows a short note on screen for a couple of seconds.
/// </summary>
internal sealed class ScreenshotKey
{
    private const double NoteSeconds = 2.5;

    private readonly ILog log;
    private readonly string folder;
    private readonly OverlayNote note = new();

    public ScreenshotKey(ILog log, string folder)
    {
        this.log = log;
        this.folder = folder;
    }

    public static ScreenshotKey ForThisUser(ILog log) =>
        new(log, ScreenshotFolder.Resolve(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));

    /// <summary>Between drawing the frame and showing it: saves it when the binding went down this frame, then draws the note.</summary>
    public void AfterDraw(World world, UiPainter painter, double realDelta)
    {
        if (PlayActions.Pressed(world, PlayAction.Screenshot))
        {
            Save();
        }

        note.Draw(painter, realDelta, 14f);
    }

    private void Save()
    {
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            var now = DateTime.Now;
            var same = 0;
            do
            {
                path = Path.Combine(folder, ScreenshotFolder.FileName(now, same++));
            }
            while (File.Exists(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Say($"screenshot not saved: {ex.Message}", "Screenshot not saved (see the log)");
            return;
        }

        // 2D drawing is batched until the frame ends; push it out so the picture has the UI on it.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Say(saved ? $"screenshot saved: {path}" : $"screenshot not saved: cannot write {path}", saved ? $"Screenshot saved: {Path.GetFileName(path)}" : "Screenshot not saved (see the log)");
    }

    /// <summary>The log gets the whole path; the screen only the name, so the note stays short.</summary>
    private void Say(string line, string shown)
    {
        log.Write(line);
        note.Show(shown, NoteSeconds);
    }
}
