using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// A vertex buffer of per-instance data, filled anew every frame: it grows only when a frame's data does not
/// fit, to the room the caller asks for, so a steady frame only copies into it.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private int capacity;

    public uint Id { get; private set; }

    /// <summary>Puts <paramref name="bytes"/> bytes from <paramref name="data"/> at the buffer's start, first growing it to <paramref name="room"/> bytes if they do not fit.</summary>
    public void Upload(void* data, int bytes, int room)
    {
        if (bytes > capacity)
        {
            if (Id != 0)
            {
                Rlgl.UnloadVertexBuffer(Id);
            }

            capacity = Math.Max(room, bytes);
            Id = Rlgl.LoadVertexBuffer(null, capacity, true);
        }

        Rlgl.UpdateVertexBuffer(Id, data, bytes, 0);
    }

    public void Dispose()
    {
        if (Id != 0)
        {
            Rlgl.UnloadVertexBuffer(Id);
            Id = 0;
            capacity = 0;
        }
    }
}
