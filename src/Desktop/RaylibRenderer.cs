using Raylib_cs;
using Volley.Platform.Render;
using PlatformColor = Volley.Platform.Render.Color;

namespace Volley.Desktop;

/// <summary>Draws an engine draw list into the letterboxed view of the window through rlgl.</summary>
internal sealed class RaylibRenderer : IDisposable
{
    private readonly TextureCache _textures = new(new RaylibTextureStore());
    private readonly List<QuadBatch> _batches = new();

    public int TextureCount => _textures.Count;

    /// <summary>Draws between BeginDrawing and EndDrawing: the view's background, then the quads in order.</summary>
    public void Draw(DrawList list, PixelRect view)
    {
        Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, ToRaylib(list.Background));
        QuadBatches.Split(list, view, _batches);

        // Mirrored sprites turn their corners the other way round; nothing here is to be culled.
        Rlgl.DisableBackfaceCulling();
        PixelRect? scissor = null;
        var quads = list.Quads;
        foreach (var batch in _batches)
        {
            if (scissor != batch.Scissor)
            {
                var s = batch.Scissor;
                Raylib.BeginScissorMode(s.X, s.Y, s.Width, s.Height);
                scissor = s;
            }
            Rlgl.SetTexture(batch.Picture == null ? Rlgl.GetTextureIdDefault() : _textures.Get(batch.Picture));
            Rlgl.Begin(DrawMode.Quads);
            for (int i = batch.Start, end = batch.Start + batch.Count; i < end; i++)
                Emit(quads[i], view.X, view.Y);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        if (scissor != null) Raylib.EndScissorMode();
        // Culling is read when the batch is drawn, so the quads go out before it is switched back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _textures.EndFrame();
    }

    private static void Emit(in DrawQuad q, float dx, float dy)
    {
        Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
        Rlgl.TexCoord2f(q.U0, q.V0);
        Rlgl.Vertex2f(q.TopLeft.X + dx, q.TopLeft.Y + dy);
        Rlgl.TexCoord2f(q.U0, q.V1);
        Rlgl.Vertex2f(q.BottomLeft.X + dx, q.BottomLeft.Y + dy);
        Rlgl.TexCoord2f(q.U1, q.V1);
        Rlgl.Vertex2f(q.BottomRight.X + dx, q.BottomRight.Y + dy);
        Rlgl.TexCoord2f(q.U1, q.V0);
        Rlgl.Vertex2f(q.TopRight.X + dx, q.TopRight.Y + dy);
    }

    internal static Raylib_cs.Color ToRaylib(PlatformColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose() => _textures.Dispose();
}
