/*
 * Keeps one dynamic vertex buffer across frames: an upload overwrites it from the start, and
 * reallocates only when the count exceeds its capacity.
 */
using System.Numerics;
using Raylib_cs;

namespace SnackBrawl.Desktop;

/// <summary>A GL buffer of per-instance transforms, filled once a frame and grown (never shrunk) as needed.</summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private uint _id;
    private int _capacity;

    /// <summary>
    /// Zero until the first non-empty upload; growing may change it, so read it after Upload.
    /// </summary>
    public uint Id => _id;

    public void Upload(Matrix4x4[] transforms, int count)
    {
        if (count == 0) return;
        int bytes = count * sizeof(Matrix4x4);
        fixed (Matrix4x4* data = transforms)
        {
            if (count > _capacity)
            {
                if (_id != 0) Rlgl.UnloadVertexBuffer(_id);
                // Sized by the whole array: 10 transforms in an array of 64 reserve 64.
                _capacity = Math.Max(count, transforms.Length);
                _id = Rlgl.LoadVertexBuffer(null, _capacity * sizeof(Matrix4x4), true);
            }
            Rlgl.UpdateVertexBuffer(_id, data, bytes, 0);
        }
    }

    public void Dispose()
    {
        if (_id != 0) Rlgl.UnloadVertexBuffer(_id);
        _id = 0;
        _capacity = 0;
    }
}
