using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Korvun.Desktop;

/// <summary>
/// A whole frame's triangles as one interleaved vertex array and a list of the corners of each triangle:
/// filled on the CPU, sent to the graphics card in one upload, and drawn with one call for each run of
/// triangles that share a texture. A corner that several triangles share is sent, and shaded, once.
/// It draws through Raylib's own default shader with the matrices Raylib's batch would use, so the picture is
/// the one Raylib's immediate calls would draw from the same vertices, without a library call for every vertex.
/// Its arrays are made once at their full size, so a frame allocates nothing; a frame with more vertices
/// than a 16-bit corner index reaches is drawn in several uploads.
/// </summary>
internal sealed unsafe class FrameVertices : IDisposable
{
    /// <summary>The vertices one upload holds: as many as a 16-bit corner index reaches.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>The corners one upload holds.</summary>
    public const int MaxCorners = 3 * MaxVertices;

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

    private readonly Vertex[] vertices = new Vertex[MaxVertices];
    private readonly ushort[] corners = new ushort[MaxCorners];
    private Run[] runs = new Run[64];
    private int vertexCount;
    private int cornerCount;
    private int runCount;
    private uint vertexArray;
    private uint vertexBuffer;
    private uint cornerBuffer;

    /// <summary>
    /// Room for <paramref name="n"/> more vertices and <paramref name="m"/> more triangle corners, drawn
    /// with this texture; <paramref name="first"/> is the index of the first of the new vertices, which the
    /// corners name. Whatever is already there is drawn first if the new ones would not fit beside it.
    /// </summary>
    public Span<Vertex> Add(uint texture, int n, int m, out Span<ushort> newCorners, out int first)
    {
        if (n > MaxVertices || m > MaxCorners) throw new ArgumentOutOfRangeException(nameof(n), "more than one upload holds");
        if (vertexCount + n > MaxVertices || cornerCount + m > MaxCorners) Draw();
        if (runCount == 0 || runs[runCount - 1].texture != texture)
        {
            if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
            runs[runCount++] = new Run { texture = texture, first = cornerCount };
        }
        runs[runCount - 1].count += m;
        newCorners = corners.AsSpan(cornerCount, m);
        cornerCount += m;
        first = vertexCount;
        var room = vertices.AsSpan(vertexCount, n);
        vertexCount += n;
        return room;
    }

    /// <summary>
    /// Draws what was added, after whatever Raylib still holds in its own batch, and empties the arrays.
    /// The state Raylib's batch sets for itself before every draw (shader, array, texture) is left unbound.
    /// </summary>
    public void Draw()
    {
        if (cornerCount == 0)
        {
            Clear();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (vertexArray == 0) MakeBuffers();
        Rlgl.EnableVertexArray(vertexArray);
        fixed (Vertex* data = vertices) Rlgl.UpdateVertexBuffer(vertexBuffer, data, vertexCount * sizeof(Vertex), 0);
        fixed (ushort* data = corners) Rlgl.UpdateVertexBufferElements(cornerBuffer, data, cornerCount * sizeof(ushort), 0);

        int* locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        // The same product Raylib's batch uploads, so every vertex lands where Raylib would put it.
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Sampler2D, 1);
        Rlgl.ActiveTextureSlot(0);
        for (int i = 0; i < runCount; i++)
        {
            Rlgl.EnableTexture(runs[i].texture);
            Rlgl.DrawVertexArrayElements(runs[i].first, runs[i].count, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Clear();
    }

    /// <summary>Drops what was added and not drawn.</summary>
    public void Clear()
    {
        vertexCount = 0;
        cornerCount = 0;
        runCount = 0;
    }

    /// <summary>Buffers on the card for a full upload, laid out for the default shader's inputs.</summary>
    private void MakeBuffers()
    {
        int* locations = Rlgl.GetShaderLocsDefault();
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        vertexBuffer = Rlgl.LoadVertexBuffer(null, MaxVertices * sizeof(Vertex), true);
        Attribute((uint)locations[(int)ShaderLocationIndex.VertexPosition], 2, Rlgl.FLOAT, false, 0);
        Attribute((uint)locations[(int)ShaderLocationIndex.VertexTexcoord01], 2, Rlgl.FLOAT, false, 2 * sizeof(float));
        Attribute((uint)locations[(int)ShaderLocationIndex.VertexColor], 4, Rlgl.UNSIGNED_BYTE, true, 4 * sizeof(float));
        // Bound while the array is, so the array keeps it.
        cornerBuffer = Rlgl.LoadVertexBufferElement(null, MaxCorners * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint location, int components, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(location, components, type, normalized, sizeof(Vertex), offset);
        Rlgl.EnableVertexAttribute(location);
    }

    public void Dispose()
    {
        if (vertexArray != 0) Rlgl.UnloadVertexArray(vertexArray);
        if (vertexBuffer != 0) Rlgl.UnloadVertexBuffer(vertexBuffer);
        if (cornerBuffer != 0) Rlgl.UnloadVertexBuffer(cornerBuffer);
        vertexArray = vertexBuffer = cornerBuffer = 0;
    }
}
