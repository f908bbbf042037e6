/*
 * Starts the headless game on the prefs-churn scene 50 times over one data folder, kills it after
 * a random delay and parses the preferences it left. The file carries over from run to run, so the
 * values are also compared with those of the run before. Dispose deletes the folder.
 */
using System.Text.Json;

namespace Duststrike.Desktop.Tests.Process;

/// <summary>Kills the game while it rewrites its preferences every frame: the file must always be whole.</summary>
[Collection(ProcessCollection.Name)]
public sealed class CrashSafetyTests : IDisposable
{
    private static readonly string[] Keys = ["churnA", "churnB", "churnC"];
    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-kill-").FullName;

    [Fact]
    public void A_kill_at_any_moment_leaves_the_old_or_the_new_preferences()
    {
        const int runs = 50;
        // The seed is printed in the failure messages so that the same series of delays can be
        // used again.
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var prefs = Path.Combine(folder, "prefs.json");
        File.WriteAllText(prefs, """{"churnA": 0, "churnB": 0, "churnC": 0, "keep": 7}""");
        var last = 0;
        var advanced = 0;

        for (var run = 0; run < runs; run++)
        {
            var info = HostProcess.StartInfo(["--headless", "--scene", "prefs-churn", "--data-dir", folder]);
            using (var process = System.Diagnostics.Process.Start(info)!)
            {
                // Both pipes are drained, as a full one would block the game and stop its saving.
                process.StandardOutput.ReadToEndAsync();
                process.StandardError.ReadToEndAsync();
                Thread.Sleep(random.Next(120, 700));
                process.Kill(); // SIGKILL: no chance to finish a write
                // The process must be gone before the file is read, or a write could still be
                // under way.
                process.WaitForExit();
            }

            var text = File.ReadAllText(prefs);
            Assert.False(string.IsNullOrWhiteSpace(text), $"run {run} (seed {seed}): the file is empty");
            using var doc = JsonDocument.Parse(text);
            var values = Keys.Select(k => doc.RootElement.GetProperty(k).GetInt32()).ToArray();
            // The three keys start equal and must stay equal; 5, 5, 4 would mean that parts of two
            // saves were mixed.
            Assert.True(values.All(v => v == values[0]), $"run {run} (seed {seed}): a mix of values {string.Join(", ", values)}");
            Assert.True(values[0] >= last, $"run {run} (seed {seed}): went back from {last} to {values[0]}");
            Assert.Equal(7, doc.RootElement.GetProperty("keep").GetInt32());
            if (values[0] > last)
            {
                advanced++;
            }

            // Becomes the floor for the next run, which may repeat this value but not fall below
            // it.
            last = values[0];
        }

        // Kills that all landed before the first save would prove nothing.
        Assert.True(advanced >= runs / 2, $"only {advanced} of {runs} runs saved anything before the kill (seed {seed})");
        // No run may have set a preferences file aside as damaged.
        Assert.Empty(Directory.GetFiles(folder, "prefs.damaged-*"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
