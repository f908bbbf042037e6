using Duststrike.Engine.Core;
using Duststrike.Engine.Input;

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
    private readonly InputFeed feed = new();
    private readonly InputFeed released = new();
    private readonly InputFeed last = new();
    private int width;
    private int height;
    private float sinceFlush;
    private bool ended;

    public ReplayRecorder(Stream stream, ReplayHeader header)
    {
        this.stream = stream;
        writer = new BinaryWriter(stream);
        header.Write(writer);
        width = header.Width;
        height = header.Height;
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
        world.Input.CopyFedTo(feed);
        writer.Write(ReplayFormat.FrameTag);
        writer.Write(delta);
        var parts = Parts(world);
        width = world.UI.ScreenWidth;
        height = world.UI.ScreenHeight;
        writer.Write(parts);
        WriteParts(parts);
        last.CopyFrom(feed);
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
        width = world.UI.ScreenWidth;
        height = world.UI.ScreenHeight;
        last.CopyFrom(released);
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

    private ushort Parts(World world)
    {
        var parts = 0;
        if (!feed.Keys.AsSpan().SequenceEqual(last.Keys))
        {
            parts |= ReplayFormat.KeysChanged;
        }

        if (feed.KeyTaps.AsSpan().Contains(true))
        {
            parts |= ReplayFormat.KeyTaps;
        }

        if (!feed.Buttons.AsSpan().SequenceEqual(last.Buttons) || feed.ButtonTaps.AsSpan().Contains(true))
        {
            parts |= ReplayFormat.ButtonsChanged;
        }

        if (!feed.PadButtons.AsSpan().SequenceEqual(last.PadButtons) || feed.PadTaps.AsSpan().Contains(true))
        {
            parts |= ReplayFormat.PadButtonsChanged;
        }

        if (feed.Pointer != last.Pointer || feed.ScreenPointer != last.ScreenPointer)
        {
            parts |= ReplayFormat.PointerMoved;
        }

        if (feed.MouseDelta != default)
        {
            parts |= ReplayFormat.MouseMoved;
        }

        if (feed.Scroll != 0f)
        {
            parts |= ReplayFormat.Scrolled;
        }

        if (feed.LeftStick != last.LeftStick || feed.RightStick != last.RightStick || feed.LeftTrigger != last.LeftTrigger || feed.RightTrigger != last.RightTrigger)
        {
            parts |= ReplayFormat.SticksMoved;
        }

        if (feed.Focused != last.Focused)
        {
            parts |= ReplayFormat.FocusChanged;
        }

        if (world.UI.ScreenWidth != width || world.UI.ScreenHeight != height)
        {
            parts |= ReplayFormat.WindowResized;
        }

        return (ushort)parts;
    }

    private void WriteParts(ushort parts)
    {
        if ((parts & ReplayFormat.KeysChanged) != 0)
        {
            WriteSlots(feed.Keys, last.Keys, changed: true);
        }

        if ((parts & ReplayFormat.KeyTaps) != 0)
        {
            WriteSlots(feed.KeyTaps, feed.KeyTaps, changed: false);
        }

        if ((parts & ReplayFormat.ButtonsChanged) != 0)
        {
            writer.Write((byte)(Bits(feed.Buttons) | (Bits(feed.ButtonTaps) << InputFeed.ButtonSlots)));
        }

        if ((parts & ReplayFormat.PadButtonsChanged) != 0)
        {
            writer.Write(Bits(feed.PadButtons));
            writer.Write(Bits(feed.PadTaps));
        }

        if ((parts & ReplayFormat.PointerMoved) != 0)
        {
            writer.Write(feed.Pointer.X);
            writer.Write(feed.Pointer.Y);
            writer.Write(feed.ScreenPointer.X);
            writer.Write(feed.ScreenPointer.Y);
        }

        if ((parts & ReplayFormat.MouseMoved) != 0)
        {
            writer.Write(feed.MouseDelta.X);
            writer.Write(feed.MouseDelta.Y);
        }

        if ((parts & ReplayFormat.Scrolled) != 0)
        {
            writer.Write(feed.Scroll);
        }

        if ((parts & ReplayFormat.SticksMoved) != 0)
        {
            writer.Write(feed.LeftStick.X);
            writer.Write(feed.LeftStick.Y);
            writer.Write(feed.RightStick.X);
            writer.Write(feed.RightStick.Y);
            writer.Write(feed.LeftTrigger);
            writer.Write(feed.RightTrigger);
        }

        if ((parts & ReplayFormat.FocusChanged) != 0)
        {
            writer.Write(feed.Focused);
        }

        if ((parts & ReplayFormat.WindowResized) != 0)
        {
            writer.Write((ushort)width);
            writer.Write((ushort)height);
        }
    }

    /// <summary>The slots that differ from <paramref name="before"/> (or, unchanged, that are set): a count, then each slot.</summary>
    private void WriteSlots(bool[] now, bool[] before, bool changed)
    {
        var count = 0;
        for (var i = 0; i < now.Length; i++)
        {
            count += Differs(now, before, changed, i) ? 1 : 0;
        }

        writer.Write7BitEncodedInt(count);
        for (var i = 0; i < now.Length; i++)
        {
            if (Differs(now, before, changed, i))
            {
                writer.Write7BitEncodedInt(i);
            }
        }
    }

    private static bool Differs(bool[] now, bool[] before, bool changed, int i) => changed ? now[i] != before[i] : now[i];

    private static uint Bits(bool[] slots)
    {
        var bits = 0u;
        for (var i = 0; i < slots.Length; i++)
        {
            bits |= slots[i] ? 1u << i : 0u;
        }

        return bits;
    }
}
