namespace Volley.Platform.Text;

/// <summary>
/// One laid-out line, in units relative to the box's bottom-left corner, y up. <see cref="Text"/> is what is
/// drawn, left to right (shaped and in visual order for Arabic); trailing spaces are not part of it.
/// </summary>
public readonly record struct TextLine(string Text, float Left, float Width, float Top, float Baseline, float Bottom)
{
    public float Right => Left + Width;
}
