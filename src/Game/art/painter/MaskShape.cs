using System.Runtime.CompilerServices;
namespace Volley.Game.art;

/// <summary>
/// A shape given by a coverage bitmap (0..1 per pixel, row 0 at the top) placed at (left, top) of the canvas.
/// Its distance comes from an exact Euclidean distance transform; at the edge the coverage itself sets the
/// distance, so the edge stays as smooth as the bitmap was. Its distances are scratch (<see cref="ArtScratch"/>):
/// nothing kept beyond the asset's making may hold the shape.
/// </summary>
public sealed class MaskShape : Shape
{
    private readonly float[] _distance;
    private readonly int _w, _h;
    private readonly float _left, _top;

    public MaskShape(float[] coverage, int width, int height, float left = 0, float top = 0)
    {
        if (coverage.Length < width * height) throw new ArgumentException("Coverage is smaller than the size.", nameof(coverage));
        _w = width;
        _h = height;
        _left = left;
        _top = top;
        var toInside = SquaredDistances(coverage, width, height, inside: true);
        var toOutside = SquaredDistances(coverage, width, height, inside: false);
        _distance = ArtScratch.Floats(width * height);
        for (int i = 0; i < width * height; i++)
        {
            float c = coverage[i];
            if (c > 0.02f && c < 0.98f) _distance[i] = 0.5f - c;
            else if (c >= 0.5f) _distance[i] = 0.5f - MathF.Sqrt(toOutside[i]);
            else _distance[i] = MathF.Sqrt(toInside[i]) - 0.5f;
        }
    }

    public override Bounds Bounds => new(_left, _top, _left + _w, _top + _h);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Distance(float x, float y)
    {
        float fx = x - _left - 0.5f, fy = y - _top - 0.5f;
        // Outside the bitmap: the distance to its box plus the value at the nearest border pixel.
        float cx = Math.Clamp(fx, 0, _w - 1), cy = Math.Clamp(fy, 0, _h - 1);
        float outside = MathF.Sqrt((fx - cx) * (fx - cx) + (fy - cy) * (fy - cy));
        int ix = Math.Min((int)cx, _w - 2 < 0 ? 0 : _w - 2), iy = Math.Min((int)cy, _h - 2 < 0 ? 0 : _h - 2);
        float tx = Math.Clamp(cx - ix, 0, 1), ty = Math.Clamp(cy - iy, 0, 1);
        float At(int px, int py) => _distance[Math.Min(py, _h - 1) * _w + Math.Min(px, _w - 1)];
        float top = At(ix, iy) + (At(ix + 1, iy) - At(ix, iy)) * tx;
        float bottom = At(ix, iy + 1) + (At(ix + 1, iy + 1) - At(ix, iy + 1)) * tx;
        return top + (bottom - top) * ty + outside;
    }

    /// <summary>Squared distance of every pixel to the nearest pixel inside (or outside) the mask.</summary>
    private static float[] SquaredDistances(float[] coverage, int w, int h, bool inside)
    {
        const float Far = 1e12f;
        var grid = ArtScratch.Floats(w * h);
        for (int i = 0; i < w * h; i++)
            grid[i] = (coverage[i] >= 0.5f) == inside ? 0 : Far;
        int n = Math.Max(w, h);
        var f = new float[n];
        var d = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = grid[y * w + x];
            Transform1D(f, h, d, v, z);
            for (int y = 0; y < h; y++) grid[y * w + x] = d[y];
        }
        for (int y = 0; y < h; y++)
        {
            Array.Copy(grid, y * w, f, 0, w);
            Transform1D(f, w, d, v, z);
            Array.Copy(d, 0, grid, y * w, w);
        }
        return grid;
    }

    /// <summary>The lower envelope of parabolas (Felzenszwalb and Huttenlocher).</summary>
    private static void Transform1D(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }

    private static float Meet(float[] f, int q, int p) => ((f[q] + q * q) - (f[p] + p * p)) / (2f * q - 2f * p);
}
