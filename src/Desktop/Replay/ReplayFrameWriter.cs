using Duststrike.Engine.Core;
using Duststrike.Engine.Input;

namespace Duststrike.Desktop.Replay;

/// <summary>
/// Encodes frame records: each frame's delta and what changed in its input since the frame before, as
/// docs/replay-format.md lays them out. A recording to a file and the flight recorder in memory share it.
/// A frame allocates nothing.
/// </summary>
internal sealed class ReplayFrameWriter
{
    private readonly InputFeed feed = new();
    private readonly InputFeed released = new();
    private readonly InputFeed last = new();
    private BinaryWriter writer = null!;
    private int width;
    private int height;

    public ReplayFrameWriter(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    /// <summary>The window size the last frame record left the reader with.</summary>
    public int Width => width;

    public int Height => height;

    /// <summary>The frame's record, just before the world steps with the input fed for it.</summary>
    public void Write(BinaryWriter to, World world, float delta)
    {
        writer = to;
        world.Input.CopyFedTo(feed);
        writer.Write(ReplayFormat.FrameTag);
        writer.Write(delta);
        var parts = Parts(world);
        width = world.UI.ScreenWidth;
        height = world.UI.ScreenHeight;
        writer.Write(parts);
        WriteParts(parts);
        last.CopyFrom(feed);
    }

    /// <summary>Copies what the next frame record is written against: a replay that begins with that frame starts its reader from it.</summary>
    public void CopyBaselineTo(InputFeed into) => into.CopyFrom(last);

    /// <summary>
    /// A reader starts over here (a monkey run's fresh start): nothing held, in a window
    /// of this size, so the next frame writes all it holds.
    /// </summary>
    public void Restart(int screenWidth, int screenHeight)
    {
        width = screenWidth;
        height = screenHeight;
        last.CopyFrom(released);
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
            writer.Write((byte)(ReplayFormat.Bits(feed.Buttons) | (ReplayFormat.Bits(feed.ButtonTaps) << InputFeed.ButtonSlots)));
        }

        if ((parts & ReplayFormat.PadButtonsChanged) != 0)
        {
            writer.Write(ReplayFormat.Bits(feed.PadButtons));
            writer.Write(ReplayFormat.Bits(feed.PadTaps));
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
}
