namespace Duststrike.Desktop.Replay;

/// <summary>The fixed parts of a replay file (docs/replay-format.md says how they fit together).</summary>
internal static class ReplayFormat
{
    /// <summary>"DSREPLAY": the first eight bytes of every replay.</summary>
    public static ReadOnlySpan<byte> Magic => "DSREPLAY"u8;

    /// <summary>
    /// Bumped whenever the layout changes; a reader refuses versions it does not know. Version 2 added the snapshot
    /// a replay may begin at, version 3 the running scene's state for one that begins mid-way through a scene.
    /// </summary>
    public const ushort Version = 3;

    /// <summary>The first version this game still plays: the one without a snapshot.</summary>
    public const ushort OldestVersion = 1;

    /// <summary>File extension of replays the game writes itself.</summary>
    public const string Extension = ".dsr";

    /// <summary>A state hash follows every this many frames.</summary>
    public const int HashEvery = 60;

    /// <summary>No text in a header is longer: a settings file is a few kilobytes.</summary>
    public const int MaxTextBytes = 4 * 1024 * 1024;

    /// <summary>No running scene's state is larger: a mission's is under a megabyte.</summary>
    public const int MaxSceneStateBytes = 64 * 1024 * 1024;

    /// <summary>A replay is read whole; a file beyond this is not one the game wrote.</summary>
    public const long MaxFileBytes = 1L << 30;

    public const byte FrameTag = 0x01;
    public const byte HashTag = 0x02;
    public const byte FreshStartTag = 0x03;
    public const byte EndTag = 0x7F;

    // Which parts of the input a frame record carries, in the order they follow.
    public const ushort KeysChanged = 1 << 0;
    public const ushort KeyTaps = 1 << 1;
    public const ushort ButtonsChanged = 1 << 2;
    public const ushort PadButtonsChanged = 1 << 3;
    public const ushort PointerMoved = 1 << 4;
    public const ushort MouseMoved = 1 << 5;
    public const ushort Scrolled = 1 << 6;
    public const ushort SticksMoved = 1 << 7;
    public const ushort FocusChanged = 1 << 8;
    public const ushort WindowResized = 1 << 9;
    public const ushort KnownParts = (1 << 10) - 1;

    /// <summary>Header flag: the run was a monkey run, whose fresh starts are marked in the stream.</summary>
    public const byte MonkeyFlag = 1 << 0;

    /// <summary>Header flag: the developer console was on.</summary>
    public const byte DevFlag = 1 << 1;

    /// <summary>The slots as bits, slot 0 lowest: how buttons and pad buttons are written.</summary>
    public static uint Bits(bool[] slots)
    {
        var bits = 0u;
        for (var i = 0; i < slots.Length; i++)
        {
            bits |= slots[i] ? 1u << i : 0u;
        }

        return bits;
    }

    public static void SetBits(bool[] slots, uint bits)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = (bits & (1u << i)) != 0;
        }
    }
}
