using System.Buffers;
using System.IO.Compression;

namespace Duststrike.Desktop.Replay;

/// <summary>
/// A running scene's state as the flight recorder keeps it until a replay needs it: compressed into blocks of
/// the recorder's store. A mission's state of about 600 KiB packs into about 140 KiB in about 2 ms, on the one
/// frame in 1800 that takes a snapshot; <see cref="ToArray"/> gives back the very bytes that were packed.
/// </summary>
internal sealed class PackedSceneState
{
    // The fastest quality but one: the fastest packs a mission's state a tenth larger for a few tenths of a
    // millisecond less. A small window keeps the packer's own memory small at no cost in size for one state.
    private const int Quality = 1;
    private const int Window = 18;

    private readonly List<byte[]> parts;
    private readonly int lastPartBytes;

    private PackedSceneState(List<byte[]> parts, int lastPartBytes, int length)
    {
        this.parts = parts;
        this.lastPartBytes = lastPartBytes;
        Length = length;
    }

    /// <summary>Bytes of the state itself.</summary>
    public int Length { get; }

    /// <summary>Bytes it is packed into.</summary>
    public long PackedBytes => parts.Count == 0 ? 0 : ((parts.Count - 1L) * parts[0].Length) + lastPartBytes;

    /// <summary>Blocks it holds.</summary>
    public int Blocks => parts.Count;

    public static PackedSceneState Pack(ReadOnlySpan<byte> state, ReplayBlocks blocks)
    {
        var length = state.Length;
        var parts = new List<byte[]>(8);
        var at = blocks.BlockBytes;
        using var encoder = new BrotliEncoder(Quality, Window);
        OperationStatus status;
        do
        {
            if (at == blocks.BlockBytes)
            {
                parts.Add(blocks.Take());
                at = 0;
            }

            status = encoder.Compress(state, parts[^1].AsSpan(at), out var consumed, out var written, isFinalBlock: true);
            state = state[consumed..];
            at += written;
        }
        while (status == OperationStatus.DestinationTooSmall);

        var packed = new PackedSceneState(parts, at, length);
        if (status != OperationStatus.Done)
        {
            packed.Release(blocks);
            throw new InvalidOperationException($"a scene state could not be packed: {status}");
        }

        return packed;
    }

    /// <summary>The state as it was packed.</summary>
    public byte[] ToArray()
    {
        if (Length == 0)
        {
            // Nothing to fill: the decoder would call an empty destination too small.
            return [];
        }

        var state = new byte[Length];
        var into = 0;
        var status = OperationStatus.NeedMoreData;
        using var decoder = new BrotliDecoder();
        for (var i = 0; i < parts.Count && status == OperationStatus.NeedMoreData; i++)
        {
            var part = parts[i].AsSpan(0, i == parts.Count - 1 ? lastPartBytes : parts[i].Length);
            status = decoder.Decompress(part, state.AsSpan(into), out _, out var written);
            into += written;
        }

        if (status != OperationStatus.Done || into != Length)
        {
            throw new InvalidOperationException($"a packed scene state did not unpack whole: {status}, {into} of {Length} bytes");
        }

        return state;
    }

    /// <summary>Gives the blocks back to <paramref name="blocks"/>; the state cannot be read after.</summary>
    public void Release(ReplayBlocks blocks)
    {
        foreach (var part in parts)
        {
            blocks.Return(part);
        }

        parts.Clear();
    }
}
