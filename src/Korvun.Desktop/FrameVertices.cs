using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Korvun.Desktop;

/// <summary>
/// A whole frame's triangles in one interleaved array: filled on the CPU, sent to the graphics card in one
/// upload, and drawn with one call for each run of triangles that share a texture. It draws through Raylib's
/// own default shader with the matrices Raylib's batch would use, so the picture is the one Raylib's
/// immediate calls would draw from the same vertices, without a library call for every vertex.
/// The arrays grow to the largest frame seen and are reused, so a frame allocates nothing.
/// </summary>
internal sealed unsafe class FrameVertices : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex
    {
        public float x, y, u, v;
        /// <summary>Red, green, blue and alpha bytes in that order in memory.</summary>
        public uint rgba;

        public Vertex(Vector2 position, float u, float v, uint rgba)
        {
            x = position.X;
            y = position.Y;
            this.u = u;
            this.v = v;
            this.rgba = rgba;
        }
    }

    private struct Run
    {
        public uint texture;
        public int first;
        public int count;
    }

    private Vertex[] vertices = new Vertex[16 * 1024];
    private Run[] runs = new Run[64];
    private int vertexCount;
    private int runCount;
    private uint vertexArray;
    private uint buffer;
    private int bufferVertices;

    public int count => vertexCount;

    public void Clear()
    {
        vertexCount = 0;
        runCount = 0;
    }

    /// <summary>Room for <paramref name="n"/> more vertices, three to a triangle, drawn with this texture.</summary>
    public Span<Vertex> Add(uint texture, int n)
    {
        if (vertexCount + n > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + n));
        if (runCount == 0 || runs[runCount - 1].texture != texture)
        {
            if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
            runs[runCount++] = new Run { texture = texture, first = vertexCount };
        }
        runs[runCount - 1].count += n;
        var room = vertices.AsSpan(vertexCount, n);
        vertexCount += n;
        return room;
    }

    /// <summary>
    /// Draws what was added, after whatever Raylib still holds in its own batch, and empties the array.
    /// The state Raylib's batch sets for itself before every draw (shader, array, texture) is left unbound.
    /// </summary>
    public void Draw()
    {
        if (vertexCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        if (bufferVertices < vertexCount) MakeBuffer(vertexCount);
        fixed (Vertex* data = vertices) Rlgl.UpdateVertexBuffer(buffer, data, vertexCount * sizeof(Vertex), 0);

        int* locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        // The same product Raylib's batch uploads, so every vertex lands on the same pixel centre.
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Sampler2D, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableVertexArray(vertexArray);
        for (int i = 0; i < runCount; i++)
        {
            Rlgl.EnableTexture(runs[i].texture);
            Rlgl.DrawVertexArray(runs[i].first, runs[i].count);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Clear();
    }

    /// <summary>A buffer on the card for at least this many vertices, laid out for the default shader's inputs.</summary>
    private void MakeBuffer(int atLeast)
    {
        FreeBuffer();
        bufferVertices = Math.Max(atLeast, vertices.Length);
        int* locations = Rlgl.GetShaderLocsDefault();
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        buffer = Rlgl.LoadVertexBuffer(null, bufferVertices * sizeof(Vertex), true);
        Attribute((uint)locations[(int)ShaderLocationIndex.VertexPosition], 2, Rlgl.FLOAT, false, 0);
        Attribute((uint)locations[(int)ShaderLocationIndex.VertexTexcoord01], 2, Rlgl.FLOAT, false, 2 * sizeof(float));
        Attribute((uint)locations[(int)ShaderLocationIndex.VertexColor], 4, Rlgl.UNSIGNED_BYTE, true, 4 * sizeof(float));
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint location, int components, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(location, components, type, normalized, sizeof(Vertex), offset);
        Rlgl.EnableVertexAttribute(location);
    }

    private void FreeBuffer()
    {
        if (vertexArray != 0) Rlgl.UnloadVertexArray(vertexArray);
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        vertexArray = 0;
        buffer = 0;
        bufferVertices = 0;
    }

    public void Dispose() => FreeBuffer();
}
