using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Blendraw.Engine.Drawing;

/// <summary>
/// Gathers the frame's triangles (shapes, pictures, glyphs) in one vertex buffer and hands them to
/// the GPU a run at a time: one upload and one draw per texture run, instead of a native call per
/// vertex. Positions are Raylib's (y down). A run ends where the texture changes; the batch is
/// drawn when the GPU state is about to change (clip, blend, clear, a texture upload) or the frame
/// ends. Each frame fills the buffer from the start, and within a frame no part of it is written
/// twice unless it overflows, so the GPU never waits on a region it is still reading.
/// </summary>
internal sealed unsafe class GpuBatch : IDisposable
{
    /// <summary>Vertices the GPU buffer holds (24 bytes each).</summary>
    internal const int Capacity = 1 << 16;

    // Raylib's 2D drawing runs at depths between -1 and 0 under its orthographic projection; any
    // value in that range does, as depth is not tested.
    private const float Depth = -0.5f;

    private readonly GpuVertex[] _vertices = new GpuVertex[Capacity];
    private readonly List<Run> _runs = new();
    private int _count;     // vertices written this frame
    private int _flushed;   // of those, already drawn
    private uint _vao;
    private uint _vbo;
    private bool _disposed;

    /// <summary>Vertices waiting to be drawn.</summary>
    public int Pending => _count - _flushed;

    /// <summary>Draw calls handed to the GPU so far (the benchmark and tests read it).</summary>
    public long DrawCalls { get; private set; }

    /// <summary>Starts the frame at the front of the buffer.</summary>
    public void BeginFrame()
    {
        _runs.Clear();
        _count = _flushed = 0;
    }

    /// <summary>
    /// Room for <paramref name="vertices"/> more vertices with <paramref name="texture"/>, all of one
    /// run; the span is written in place. Draws what is pending first when the buffer is full.
    /// </summary>
    public Span<GpuVertex> Reserve(uint texture, int vertices)
    {
        if (vertices > Capacity) throw new ArgumentOutOfRangeException(nameof(vertices), "more vertices than the batch holds");
        if (_count + vertices > Capacity)
        {
            Flush();
            _count = _flushed = 0;
        }

        if (_runs.Count > 0 && _runs[^1] is var last && last.Texture == texture && last.Start + last.Count == _count)
            _runs[^1] = last with { Count = last.Count + vertices };
        else
            _runs.Add(new Run(texture, _count, vertices));
        var span = _vertices.AsSpan(_count, vertices);
        _count += vertices;
        return span;
    }

    /// <summary>Uploads what is pending in one piece and draws it, a call per texture run.</summary>
    public void Flush()
    {
        if (_runs.Count == 0) return;
        EnsureBuffers();
        var count = _count - _flushed;
        fixed (GpuVertex* data = &_vertices[_flushed])
            Rlgl.UpdateVertexBuffer(_vbo, data, count * sizeof(GpuVertex), _flushed * sizeof(GpuVertex));

        var shader = Rlgl.GetShaderIdDefault();
        var locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        // The uniforms Raylib's own batch sets: its projection, a white diffuse colour, texture unit 0.
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp],
            Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        // Without vertex array objects (older GL) the buffer's layout is set again for each batch.
        if (!Rlgl.EnableVertexArray(_vao)) BindAttributes();
        Rlgl.ActiveTextureSlot(0);
        foreach (var run in CollectionsMarshal.AsSpan(_runs))
        {
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArray(run.Start, run.Count);
            DrawCalls++;
        }

        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        _runs.Clear();
        _flushed = _count;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vao = _vbo = 0;
    }

    private void EnsureBuffers()
    {
        if (_vbo != 0) return;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, Capacity * sizeof(GpuVertex), true);
        BindAttributes();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Lays the bound buffer out for the default shader's attribute slots: position 0, texture coordinates 1, colour 3.</summary>
    private void BindAttributes()
    {
        Rlgl.EnableVertexBuffer(_vbo);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, sizeof(GpuVertex), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, sizeof(GpuVertex), 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, sizeof(GpuVertex), 20);
        Rlgl.EnableVertexAttribute(3);
    }

    private readonly record struct Run(uint Texture, int Start, int Count);

    /// <summary>One vertex as the GPU reads it: position (y down), texture coordinates, premultiplied colour.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    internal struct GpuVertex
    {
        public float X, Y, Z, U, V;
        public RlColor Color;

        public GpuVertex(float x, float y, float u, float v, RlColor color)
        {
            X = x;
            Y = y;
            Z = Depth;
            U = u;
            V = v;
            Color = color;
        }
    }
}
