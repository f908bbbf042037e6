using Duststrike.Engine.Core;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// Measures the window's frames: the whole scene's figures go to the log each time the scene is left and at
/// exit; the last full second's average and worst feed the on-screen counter.
/// </summary>
internal sealed class FrameTimeWatch
{
    private readonly FrameTimes scene = new();
    private string sceneName = string.Empty;
    private int loadCount = -1;
    private double secondTotal;
    private double secondWorst;
    private int secondFrames;

    /// <summary>The last full second's average and worst frame in milliseconds, and its frame count.</summary>
    public (double AverageMs, double WorstMs, int Frames) LastSecond { get; private set; }

    /// <summary>After a frame of <paramref name="seconds"/>: a scene change first closes the old scene's figures.</summary>
    public void AfterFrame(World world, double seconds)
    {
        var scenes = world.Scenes;
        if (scenes.LoadCount != loadCount)
        {
            Flush(world);
            loadCount = scenes.LoadCount;
            sceneName = scenes.CurrentName;
            return;
        }

        scene.Add(seconds);
        secondTotal += seconds;
        secondWorst = Math.Max(secondWorst, seconds);
        secondFrames++;
        if (secondTotal >= 1.0)
        {
            LastSecond = (secondTotal * 1000.0 / secondFrames, secondWorst * 1000.0, secondFrames);
            secondTotal = secondWorst = 0;
            secondFrames = 0;
        }
    }

    /// <summary>Writes the scene's line (when it had frames) and starts over; at exit too.</summary>
    public void Flush(World world)
    {
        if (scene.Count > 0)
        {
            world.Log.Write(scene.Line(sceneName));
        }

        scene.Clear();
    }
}
