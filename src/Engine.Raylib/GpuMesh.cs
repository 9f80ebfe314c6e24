namespace Shopfloor.Engine.Raylib;

/// <summary>What a draw needs of an uploaded mesh: its vertex array and index count, and those of its coarse shadow stand-in.</summary>
internal readonly struct GpuMesh
{
    public GpuMesh(uint vao, int indexCount, uint shadowVao, int shadowIndexCount)
    {
        this.vao = vao;
        this.indexCount = indexCount;
        this.shadowVao = shadowVao;
        this.shadowIndexCount = shadowIndexCount;
    }

    public readonly uint vao;
    public readonly int indexCount;
    public readonly uint shadowVao;
    public readonly int shadowIndexCount;
}
