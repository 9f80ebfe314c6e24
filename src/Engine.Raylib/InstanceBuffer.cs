using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Engine.Raylib;

/// <summary>
/// One vertex buffer of per-instance model matrices for the whole frame. Each mesh's vertex array
/// is pointed at it once; a batch then only moves the attribute offsets to its first instance.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    /// <summary>Attribute locations of the matrix columns, as the instanced shaders declare them.</summary>
    public const uint FirstLocation = 10;

    private const int MatrixBytes = 64;
    private readonly Dictionary<uint, int> configured = new();
    private Matrix4x4[] data = new Matrix4x4[2048];
    private uint vbo;
    private int capacity;
    private int generation;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds one matrix (row-vector layout: its rows are the shader's columns); returns its index.</summary>
    public int Add(in Matrix4x4 world)
    {
        if (Count == data.Length)
        {
            Array.Resize(ref data, data.Length * 2);
        }
        data[Count] = world;
        return Count++;
    }

    /// <summary>Sends this frame's matrices to the GPU, growing the buffer when needed.</summary>
    public void Upload()
    {
        if (vbo == 0 || Count > capacity)
        {
            if (vbo != 0)
            {
                Rlgl.UnloadVertexBuffer(vbo);
            }
            capacity = Math.Max(data.Length, Count);
            vbo = Rlgl.LoadVertexBuffer(null, capacity * MatrixBytes, true);
            generation++;
        }
        if (Count > 0)
        {
            fixed (Matrix4x4* p = data)
            {
                Rlgl.UpdateVertexBuffer(vbo, p, Count * MatrixBytes, 0);
            }
        }
    }

    /// <summary>Binds <paramref name="vao"/> with its instance attributes starting at instance <paramref name="first"/>.</summary>
    public void Bind(uint vao, int first)
    {
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(vbo);
        bool fresh = !configured.TryGetValue(vao, out int g) || g != generation;
        for (uint c = 0; c < 4; c++)
        {
            uint location = FirstLocation + c;
            if (fresh)
            {
                Rlgl.EnableVertexAttribute(location);
                Rlgl.SetVertexAttributeDivisor(location, 1);
            }
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, MatrixBytes, first * MatrixBytes + (int)c * 16);
        }
        if (fresh)
        {
            configured[vao] = generation;
        }
    }

    public void Dispose()
    {
        if (vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(vbo);
            vbo = 0;
        }
    }
}
