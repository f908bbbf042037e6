using Duststrike.Engine.Core;

namespace Duststrike.Desktop.Replay;

/// <summary>
/// Writes a run as it goes: the header at once, then each frame's delta and what changed in its input, a
/// state hash every <see cref="ReplayFormat.HashEvery"/> frames, and the end mark when the run ends. The
/// stream is pushed to disk at least once a second of play, so a killed game leaves a replay that plays to
/// about where it stopped. A steady frame allocates nothing.
/// </summary>
internal sealed class ReplayRecorder : IDisposable
{
    private const float FlushSeconds = 1f;

    private readonly Stream stream;
    private readonly BinaryWriter writer;
    private readonly ReplayFrameWriter frames;
    private float sinceFlush;
    private bool ended;

    public ReplayRecorder(Stream stream, ReplayHeader header)
    {
        this.stream = stream;
        writer = new BinaryWriter(stream);
        header.Write(writer);
        frames = new ReplayFrameWriter(header.Width, header.Height);
        writer.Flush();
    }

    /// <summary>Frames written so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Opens <paramref name="path"/> for a new recording, replacing any file there.</summary>
    public static ReplayRecorder Create(string path, ReplayHeader header)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return new ReplayRecorder(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 64 * 1024), header);
    }

    /// <summary>Right before the world steps: the frame's delta and the input fed for it.</summary>
    public void BeforeStep(World world, float delta)
    {
        frames.Write(writer, world, delta);
        Frames++;
        sinceFlush += delta;
    }

    /// <summary>Right after the world stepped: the hash when one is due, and a flush about once a second.</summary>
    public void AfterStep(World world)
    {
        if (Frames % ReplayFormat.HashEvery == 0)
        {
            writer.Write(ReplayFormat.HashTag);
            writer.Write7BitEncodedInt64(Frames);
            writer.Write(WorldStateHash.Of(world));
        }

        if (sinceFlush >= FlushSeconds)
        {
            writer.Flush();
            sinceFlush = 0f;
        }
    }

    /// <summary>A monkey run threw its world away and starts a fresh game: a playback must do the same here.</summary>
    public void FreshStart(World world)
    {
        writer.Write(ReplayFormat.FreshStartTag);
        frames.Restart(world.UI.ScreenWidth, world.UI.ScreenHeight);
    }

    /// <summary>Writes the end mark, so a reader can tell the whole file from a cut one.</summary>
    public void End()
    {
        if (ended)
        {
            return;
        }

        ended = true;
        writer.Write(ReplayFormat.EndTag);
        writer.Write7BitEncodedInt64(Frames);
        writer.Flush();
    }

    /// <summary>
    /// Saves what is written so far, closed with an end mark, as a whole replay of the run up to this frame:
    /// how a monkey run keeps each fault to watch. Only a recorder in memory can; false otherwise.
    /// </summary>
    public bool TrySaveCopy(string path)
    {
        if (stream is not MemoryStream memory)
        {
            return false;
        }

        writer.Flush();
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        file.Write(memory.GetBuffer(), 0, (int)memory.Length);
        using var tail = new BinaryWriter(file);
        tail.Write(ReplayFormat.EndTag);
        tail.Write7BitEncodedInt64(Frames);
        return true;
    }

    public void Dispose()
    {
        writer.Flush();
        writer.Dispose();
        stream.Dispose();
    }
}
