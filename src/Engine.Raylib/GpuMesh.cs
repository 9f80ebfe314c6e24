namespace Shopfloor.Engine.Raylib;

/// <summary>What a draw needs of an uploaded mesh: its vertex array and how many indices it has.</summary>
internal readonly struct GpuMesh
{
    public GpuMesh(uint vao, int indexCount)
    {
        this.vao = vao;
        this.indexCount = indexCount;
    }

    public readonly uint vao;
    public readonly int indexCount;
}
