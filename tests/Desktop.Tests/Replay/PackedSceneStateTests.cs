using Duststrike.Desktop.Replay;

namespace Duststrike.Desktop.Tests.Replay;

/// <summary>A scene state packed into the recorder's blocks comes back byte for byte, and its blocks go back to the store.</summary>
public sealed class PackedSceneStateTests
{
    [Theory]
    [InlineData(0, 64, false)]
    [InlineData(1, 64, false)]
    [InlineData(5000, 64, false)]
    [InlineData(5000, 64, true)]
    [InlineData(300_000, 1024, true)]
    [InlineData(300_000, 32 * 1024, false)]
    public void Unpacks_to_the_bytes_it_was_given(int length, int blockBytes, bool repetitive)
    {
        var state = new byte[length];
        var random = new Random(length);
        random.NextBytes(state);
        if (repetitive)
        {
            // Like a scene's objects: the same layout over and over with a few values changed.
            for (var i = 0; i < length; i++)
            {
                state[i] = i % 48 < 40 ? (byte)(i % 48) : state[i];
            }
        }

        var blocks = new ReplayBlocks(blockBytes);
        var packed = PackedSceneState.Pack(state, blocks);

        Assert.Equal(state, packed.ToArray());
        Assert.Equal(length, packed.Length);
        Assert.Equal(blocks.Made, packed.Blocks);
        if (repetitive)
        {
            Assert.InRange(packed.PackedBytes, 1, length / 2);
        }

        var used = packed.Blocks;
        packed.Release(blocks);
        Assert.Equal(blocks.Made, blocks.Spare);

        // A second state takes the blocks the first gave back.
        var again = PackedSceneState.Pack(state, blocks);
        Assert.Equal(state, again.ToArray());
        Assert.Equal(used, blocks.Made);
    }
}
