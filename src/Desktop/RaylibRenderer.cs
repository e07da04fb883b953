using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Volley.Platform.Render;

namespace Volley.Desktop;

/// <summary>
/// Draws an engine draw list into the letterboxed view of the window: the frame's vertices go into one array
/// in managed memory and to the GPU in one upload, then each pass of the <see cref="DrawPlan"/> is one draw
/// call of its part of that buffer, through raylib's default shader.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    /// <summary>One corner: position in window pixels, picture coordinates, colour.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X, Y, U, V;
        public uint Rgba;
    }

    private const int VerticesPerQuad = 6;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private readonly TextureCache _textures = new(new RaylibTextureStore());
    private readonly List<QuadBatch> _batches = new();
    private readonly List<DrawPass> _passes = new();
    private readonly List<Picture> _drawn = new();
    private Vertex[] _vertices = new Vertex[VerticesPerQuad * 1024];
    private uint _vertexArray, _vertexBuffer;
    private int _bufferBytes;

    public int TextureCount => _textures.Count;

    /// <summary>Uploads a picture's texture ahead of its first use.</summary>
    public void Preload(Picture picture) => _textures.Get(picture);

    /// <summary>Draws between BeginDrawing and EndDrawing: the view's background, then the quads in order.</summary>
    public void Draw(DrawList list, PixelRect view)
    {
        QuadBatches.Split(list, view, _batches);
        DrawPlan.Make(view, list.Background.A == 255, _batches, _passes);
        int vertexCount = Fill(list, view);
        Upload(vertexCount);

        // Whatever raylib has batched goes first; then its default shader draws from this frame's buffer.
        Rlgl.DrawRenderBatchActive();
        // Mirrored sprites turn their corners the other way round; nothing here is to be culled.
        Rlgl.DisableBackfaceCulling();
        uint shader = Rlgl.GetShaderIdDefault();
        Rlgl.EnableShader(shader);
        SetUniforms();
        Rlgl.EnableVertexArray(_vertexArray);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableScissorTest();
        bool blend = true;
        uint texture = uint.MaxValue;
        var scissor = default(PixelRect);
        var quads = list.Quads;
        _drawn.Clear();
        foreach (var pass in _passes)
            if (pass.Start != DrawPlan.Background && quads[pass.Start].Picture is { } drawn) _drawn.Add(drawn);
        _textures.Prepare(_drawn);
        foreach (var pass in _passes)
        {
            var picture = pass.Start == DrawPlan.Background ? null : quads[pass.Start].Picture;
            uint id = picture == null ? Rlgl.GetTextureIdDefault() : _textures.Get(picture);
            if (id != texture)
            {
                Rlgl.EnableTexture(id);
                texture = id;
            }
            if (pass.Blend != blend)
            {
                if (pass.Blend) Rlgl.EnableColorBlend();
                else Rlgl.DisableColorBlend();
                blend = pass.Blend;
            }
            if (pass.Scissor != scissor)
            {
                scissor = pass.Scissor;
                // GL counts scissor rows from the bottom of the window.
                Rlgl.Scissor(scissor.X, Raylib.GetScreenHeight() - scissor.Bottom, scissor.Width, scissor.Height);
            }
            Rlgl.DrawVertexArray((pass.Start + 1) * VerticesPerQuad, pass.Count * VerticesPerQuad);
        }
        Rlgl.DisableScissorTest();
        Rlgl.EnableColorBlend();
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        // The driver frees a texture into the C heap; the pages go back to the system only when asked.
        if (_textures.EndFrame()) NativeHeap.Trim();
    }

    /// <summary>The background's quad, then every quad of the list, as two triangles each (top-left, bottom-left,
    /// bottom-right; top-left, bottom-right, top-right, as raylib splits a quad).</summary>
    private int Fill(DrawList list, PixelRect view)
    {
        var quads = list.Quads;
        int needed = (quads.Count + 1) * VerticesPerQuad;
        if (_vertices.Length < needed) Array.Resize(ref _vertices, Math.Max(needed, _vertices.Length * 2));
        var span = _vertices.AsSpan();
        float dx = view.X, dy = view.Y;
        var background = new DrawQuad
        {
            TopLeft = Vector2.Zero, TopRight = new Vector2(view.Width, 0),
            BottomRight = new Vector2(view.Width, view.Height), BottomLeft = new Vector2(0, view.Height),
            U1 = 1, V1 = 1, Color = list.Background,
        };
        Emit(span, 0, background, dx, dy);
        for (int i = 0; i < quads.Count; i++) Emit(span, (i + 1) * VerticesPerQuad, quads[i], dx, dy);
        return needed;
    }

    private static void Emit(Span<Vertex> v, int at, in DrawQuad q, float dx, float dy)
    {
        uint rgba = q.Color.R | (uint)q.Color.G << 8 | (uint)q.Color.B << 16 | (uint)q.Color.A << 24;
        var tl = new Vertex { X = q.TopLeft.X + dx, Y = q.TopLeft.Y + dy, U = q.U0, V = q.V0, Rgba = rgba };
        var bl = new Vertex { X = q.BottomLeft.X + dx, Y = q.BottomLeft.Y + dy, U = q.U0, V = q.V1, Rgba = rgba };
        var br = new Vertex { X = q.BottomRight.X + dx, Y = q.BottomRight.Y + dy, U = q.U1, V = q.V1, Rgba = rgba };
        var tr = new Vertex { X = q.TopRight.X + dx, Y = q.TopRight.Y + dy, U = q.U1, V = q.V0, Rgba = rgba };
        v[at] = tl;
        v[at + 1] = bl;
        v[at + 2] = br;
        v[at + 3] = tl;
        v[at + 4] = br;
        v[at + 5] = tr;
    }

    /// <summary>Hands the frame's vertices to the GPU at once, growing the buffer when they no longer fit.</summary>
    private unsafe void Upload(int vertexCount)
    {
        int bytes = vertexCount * sizeof(Vertex);
        fixed (Vertex* data = _vertices)
        {
            if (_vertexArray == 0 || bytes > _bufferBytes)
            {
                if (_vertexArray != 0) Release();
                _bufferBytes = Math.Max(bytes, _vertices.Length * sizeof(Vertex));
                _vertexArray = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(_vertexArray);
                _vertexBuffer = Rlgl.LoadVertexBuffer(null, _bufferBytes, true);
                int stride = sizeof(Vertex);
                int* locs = Rlgl.GetShaderLocsDefault();
                uint position = (uint)locs[(int)ShaderLocationIndex.VertexPosition];
                uint uv = (uint)locs[(int)ShaderLocationIndex.VertexTexcoord01];
                uint colour = (uint)locs[(int)ShaderLocationIndex.VertexColor];
                // Positions take two of the shader's three coordinates; GL fills in z = 0.
                Rlgl.SetVertexAttribute(position, 2, GlFloat, false, stride, 0);
                Rlgl.EnableVertexAttribute(position);
                Rlgl.SetVertexAttribute(uv, 2, GlFloat, false, stride, 2 * sizeof(float));
                Rlgl.EnableVertexAttribute(uv);
                Rlgl.SetVertexAttribute(colour, 4, GlUnsignedByte, true, stride, 4 * sizeof(float));
                Rlgl.EnableVertexAttribute(colour);
                Rlgl.DisableVertexArray();
            }
            Rlgl.UpdateVertexBuffer(_vertexBuffer, data, bytes, 0);
        }
    }

    /// <summary>The default shader's transform (as raylib's own batch sets it up for the frame), plain tint and texture unit 0.</summary>
    private static unsafe void SetUniforms()
    {
        int* locs = Rlgl.GetShaderLocsDefault();
        var mvp = Matrix4x4.Multiply(Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = new Vector4(1, 1, 1, 1);
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int unit = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
    }

    private void Release()
    {
        Rlgl.UnloadVertexBuffer(_vertexBuffer);
        Rlgl.UnloadVertexArray(_vertexArray);
        _vertexArray = _vertexBuffer = 0;
    }

    public void Dispose()
    {
        if (_vertexArray != 0) Release();
        _textures.Dispose();
    }
}
