/*
 * Turns the bytes after a replay's header back into frames, hashes and marks, one for each call to
 * Next. Next reads a tag byte and picks the method for that record, which moves the shared cursor
 * and leaves its results in the public properties; the returned kind tells the caller which of
 * them are fresh. A frame record holds only what changed, so Feed, Width and Height carry over
 * between frames and records have to be read in order from the start. Rewind puts the cursor and
 * the input back for another pass.
 */
using System.Buffers.Binary;
using System.Numerics;
using Duststrike.Engine.Input;

namespace Duststrike.Desktop.Replay;

/// <summary>
/// Walks the records of a replay held in memory, one at a time, keeping the input as it stands after each
/// frame record. A record is taken only when all of its bytes are there, so a cut file ends at its last
/// whole frame. Never throws on bad data: it answers <see cref="ReplayRecordKind.Cut"/> or
/// <see cref="ReplayRecordKind.Damaged"/> with <see cref="Problem"/> saying what was wrong.
/// </summary>
internal sealed class ReplayReader
{
    /// <summary>
    /// Includes the header, so the cursor and the byte numbers in messages are offsets into the
    /// whole file.
    /// </summary>
    private readonly byte[] data;
    private readonly int start;
    private readonly int startWidth;
    private readonly int startHeight;
    private int at;

    /// <param name="data">The whole file.</param>
    /// <param name="recordsStart">Where its records begin, after the header.</param>
    /// <param name="width">The window's width the header gives.</param>
    /// <param name="height">The window's height the header gives.</param>
    /// <param name="fedBefore">What was fed before the first frame, which it is written against; nothing held when null.</param>
    public ReplayReader(byte[] data, int recordsStart, int width, int height, InputFeed? fedBefore = null)
    {
        this.data = data;
        start = recordsStart;
        at = recordsStart;
        startWidth = width;
        startHeight = height;
        Width = width;
        Height = height;
        if (fedBefore is not null)
        {
            startFeed.CopyFrom(fedBefore);
        }

        Feed.CopyFrom(startFeed);
    }

    /// <summary>The input of the last frame read.</summary>
    public InputFeed Feed { get; } = new();

    /// <summary>
    /// Seconds the last whole frame lasted, finite and not negative; ReadFrame turns away other
    /// values before they get here.
    /// </summary>
    public float Delta { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>
    /// ReplayRecorder writes its running frame count here, which a fresh start does not set back.
    /// </summary>
    public long HashFrame { get; private set; }

    public ulong Hash { get; private set; }

    /// <summary>Frames the end mark says were written.</summary>
    public long EndFrames { get; private set; }

    /// <summary>
    /// Set with Cut or Damaged and cleared only by Rewind. ReadParts also tests it to tell a bad
    /// value from missing bytes, so a helper that merely runs out of bytes must leave it null.
    /// </summary>
    public string? Problem { get; private set; }

    /// <summary>Where the next record starts, for messages.</summary>
    public int Offset => at;

    /// <summary>
    /// Call it no further after End: the cursor then stands at the end of the data, and the next
    /// answer would be Cut.
    /// </summary>
    public ReplayRecordKind Next()
    {
        if (at >= data.Length)
        {
            return Cut("the file ends without its end mark");
        }

        var begin = at;
        var tag = data[at++];
        var kind = tag switch
        {
            ReplayFormat.FrameTag => ReadFrame(),
            ReplayFormat.HashTag => ReadHash(),
            ReplayFormat.FreshStartTag => ReplayRecordKind.FreshStart,
            ReplayFormat.EndTag => ReadEnd(),
            _ => Damage($"unknown record 0x{tag:x2} at byte {begin}"),
        };
        // The tag is given back too, so Offset names the start of the incomplete record. After
        // damage the cursor stays where decoding stopped.
        if (kind == ReplayRecordKind.Cut)
        {
            at = begin;
        }

        // A fresh game starts with nothing held, in a window of the size the run began with.
        if (kind == ReplayRecordKind.FreshStart)
        {
            Rewound(startWidth, startHeight);
        }

        return kind;
    }

    private ReplayRecordKind Cut(string why)
    {
        Problem = why;
        return ReplayRecordKind.Cut;
    }

    private ReplayRecordKind Damage(string why)
    {
        Problem = why;
        return ReplayRecordKind.Damaged;
    }

    private ReplayRecordKind ReadHash()
    {
        if (!TryVarLong(out var frame) || !Has(8))
        {
            return Cut("the file ends inside a hash record");
        }

        HashFrame = frame;
        Hash = BinaryPrimitives.ReadUInt64LittleEndian(data.AsSpan(at));
        at += 8;
        return ReplayRecordKind.Hash;
    }

    private ReplayRecordKind ReadEnd()
    {
        if (!TryVarLong(out var frames))
        {
            return Cut("the file ends inside its end mark");
        }

        EndFrames = frames;
        // The end mark must be the last thing in the data, so even one byte after its frame count
        // makes the file damaged.
        return at == data.Length ? ReplayRecordKind.End : Damage($"{data.Length - at} bytes follow the end mark");
    }

    private ReplayRecordKind ReadFrame()
    {
        // Decoded into a scratch copy first, so a cut record leaves the last whole frame's input standing.
        if (!Has(6))
        {
            return Cut("the file ends inside a frame record");
        }

        var delta = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(at));
        var parts = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 4));
        at += 6;
        // The tag took one byte, the delta four and the part flags two, so at - 7 in the messages
        // is where this record's tag stands.
        if (!float.IsFinite(delta) || delta < 0f)
        {
            return Damage($"a frame at byte {at - 7} has the delta {delta}");
        }

        // The length of an unknown part cannot be worked out, so the start of the next record
        // would be lost; reading stops here instead.
        if ((parts & ~ReplayFormat.KnownParts) != 0)
        {
            return Damage($"a frame at byte {at - 7} carries parts this version does not know (0x{parts:x4})");
        }

        // Passed by reference as working copies, so a resize takes effect only once the whole
        // record has been read.
        var width = Width;
        var height = Height;
        var result = ReadParts(parts, ref width, ref height);
        if (result != ReplayRecordKind.Frame)
        {
            return result;
        }

        Delta = delta;
        Width = width;
        Height = height;
        return ReplayRecordKind.Frame;
    }

    private ReplayRecordKind ReadParts(ushort parts, ref int width, ref int height)
    {
        var feed = scratch;
        feed.CopyFrom(Feed);
        // Taps, mouse movement and scroll belong to a single frame and start from nothing each
        // time. Held keys and buttons, pointer, sticks and focus keep their last values unless a
        // part below changes them.
        Array.Clear(feed.KeyTaps);
        Array.Clear(feed.ButtonTaps);
        Array.Clear(feed.PadTaps);
        feed.MouseDelta = Vector2.Zero;
        feed.Scroll = 0f;
        if ((parts & ReplayFormat.KeysChanged) != 0 && !ReadSlots(feed.Keys, toggle: true))
        {
            // ReadSlots sets Problem only for a bad value; still null means that the bytes ran
            // out.
            return Problem is null ? Cut("the file ends inside a frame record") : ReplayRecordKind.Damaged;
        }

        if ((parts & ReplayFormat.KeyTaps) != 0 && !ReadSlots(feed.KeyTaps, toggle: false))
        {
            return Problem is null ? Cut("the file ends inside a frame record") : ReplayRecordKind.Damaged;
        }

        if ((parts & ReplayFormat.ButtonsChanged) != 0)
        {
            if (!Has(1))
            {
                return Cut("the file ends inside a frame record");
            }

            // One byte carries both sets: the low InputFeed.ButtonSlots bits are the held buttons,
            // and the shift brings the taps above them down to bit zero.
            var bits = data[at++];
            ReplayFormat.SetBits(feed.Buttons, bits);
            ReplayFormat.SetBits(feed.ButtonTaps, (uint)bits >> InputFeed.ButtonSlots);
        }

        if ((parts & ReplayFormat.PadButtonsChanged) != 0)
        {
            if (!Has(8))
            {
                return Cut("the file ends inside a frame record");
            }

            ReplayFormat.SetBits(feed.PadButtons, BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at)));
            ReplayFormat.SetBits(feed.PadTaps, BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 4)));
            at += 8;
        }

        var floats = ((parts & ReplayFormat.PointerMoved) != 0 ? 4 : 0) + ((parts & ReplayFormat.MouseMoved) != 0 ? 2 : 0)
            + ((parts & ReplayFormat.Scrolled) != 0 ? 1 : 0) + ((parts & ReplayFormat.SticksMoved) != 0 ? 6 : 0);
        // Everything left has a fixed size, so one check covers it and the reads below need none.
        // Mouse movement with a focus change, for example, takes 2 * 4 + 1 = 9 bytes.
        var tail = (floats * 4) + ((parts & ReplayFormat.FocusChanged) != 0 ? 1 : 0) + ((parts & ReplayFormat.WindowResized) != 0 ? 4 : 0);
        if (!Has(tail))
        {
            return Cut("the file ends inside a frame record");
        }

        if ((parts & ReplayFormat.PointerMoved) != 0)
        {
            // Arguments are evaluated left to right, so X is read before Y; the order of these
            // blocks is likewise the order in the file.
            feed.Pointer = new Vector2(Float(), Float());
            feed.ScreenPointer = new Vector2(Float(), Float());
        }

        if ((parts & ReplayFormat.MouseMoved) != 0)
        {
            feed.MouseDelta = new Vector2(Float(), Float());
        }

        if ((parts & ReplayFormat.Scrolled) != 0)
        {
            feed.Scroll = Float();
        }

        if ((parts & ReplayFormat.SticksMoved) != 0)
        {
            feed.LeftStick = new Vector2(Float(), Float());
            feed.RightStick = new Vector2(Float(), Float());
            feed.LeftTrigger = Float();
            feed.RightTrigger = Float();
        }

        if ((parts & ReplayFormat.FocusChanged) != 0)
        {
            feed.Focused = data[at++] != 0;
        }

        if ((parts & ReplayFormat.WindowResized) != 0)
        {
            width = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at));
            height = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 2));
            at += 4;
        }

        // The only place a frame's input reaches Feed, after the last point where the record can
        // fail.
        Feed.CopyFrom(feed);
        return ReplayRecordKind.Frame;
    }

    private readonly InputFeed scratch = new();
    private readonly InputFeed startFeed = new();
    /// <summary>
    /// Never written to, so it stays a blank feed for fresh starts, whereas startFeed may have
    /// things held.
    /// </summary>
    private readonly InputFeed released = new();

    /// <summary>
    /// Reads a count and then that many slot numbers. With toggle, a listed slot flips, so a held
    /// key that is listed becomes released; without it, a listed slot is set to true.
    /// </summary>
    private bool ReadSlots(bool[] slots, bool toggle)
    {
        if (!TryVarLong(out var count))
        {
            return false;
        }

        if (count > slots.Length)
        {
            Problem = $"a frame claims {count} keys at byte {at}, more than there are";
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            if (!TryVarLong(out var slot))
            {
                return false;
            }

            // TryVarLong lets no negative number through, so the upper bound is the only one to
            // check before indexing.
            if (slot >= slots.Length)
            {
                Problem = $"a frame names key slot {slot} at byte {at}, beyond the last one";
                return false;
            }

            slots[slot] = !toggle || !slots[slot];
        }

        return true;
    }

    private float Float()
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(at));
        at += 4;
        return value;
    }

    private bool Has(int count) => data.Length - at >= count;

    /// <summary>A 7-bit encoded number, as <see cref="BinaryWriter.Write7BitEncodedInt64"/> writes it.</summary>
    private bool TryVarLong(out long value)
    {
        value = 0;
        // Seven bits a byte, lowest first, with the high bit set while more follow: 0xAC 0x02
        // gives 44 + (2 << 7) = 300. The shift reaches 63 on the tenth byte, the last one
        // accepted.
        for (var shift = 0; shift < 64; shift += 7)
        {
            if (at >= data.Length)
            {
                // Leaves Problem alone, unlike the two failures below, so that ReadParts can
                // report a cut.
                return false;
            }

            var b = data[at++];
            value |= (long)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                // A tenth byte can set bit 63 and make the value negative, which no count, slot or
                // frame number may be.
                return value >= 0 || Fail("a number in a record is out of range");
            }
        }

        return Fail("a number in a record runs on too long");
    }

    private bool Fail(string why)
    {
        Problem = why;
        return false;
    }

    /// <summary>Back to the first record, with the input released.</summary>
    public void Rewind()
    {
        at = start;
        Problem = null;
        Width = startWidth;
        Height = startHeight;
        // Returns to what the constructor was given, which the first frame is written against.
        // Delta, HashFrame, Hash and EndFrames keep their old values until a record sets them
        // again.
        Feed.CopyFrom(startFeed);
    }

    private void Rewound(int width, int height)
    {
        Width = width;
        Height = height;
        Feed.CopyFrom(released);
    }
}
