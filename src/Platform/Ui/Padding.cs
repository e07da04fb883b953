/*
 * Holds the four margins a layout group reads on each pass, adding their sums to the size it asks
 * for and starting its children after Left and Top.
 */
namespace Volley.Platform.Ui;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public sealed class Padding
{
    public Padding() { }

    public Padding(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public int Left { get; set; }
    public int Right { get; set; }
    public int Top { get; set; }
    public int Bottom { get; set; }

    /// <summary>
    /// Computed on each read, so it follows later changes to either side.
    /// </summary>
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;

    public override string ToString() => $"(left {Left}, right {Right}, top {Top}, bottom {Bottom})";
}
