namespace Volley.Platform.Text;

/// <summary>
/// How a text is set: font, size in units, spacing, alignment, overflow and best fit. Sizes are em sizes:
/// a size of 20 makes the font's em 20 units tall.
/// </summary>
public sealed record TextStyle
{
    /// <summary>Resource name of the font (see <see cref="FontLibrary"/>).</summary>
    public string FontName { get; init; } = FontLibrary.DefaultFontName;
    /// <summary>Em size in units, used when <see cref="BestFit"/> is off.</summary>
    public float Size { get; init; } = 14f;
    /// <summary>Multiplier on the font's line height.</summary>
    public float LineSpacing { get; init; } = 1f;
    public TextAnchor Alignment { get; init; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow { get; init; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; init; } = VerticalWrapMode.Truncate;
    /// <summary>Picks the largest whole size in [<see cref="MinSize"/>, <see cref="MaxSize"/>] at which the text fits the box.</summary>
    public bool BestFit { get; init; }
    public int MinSize { get; init; } = 10;
    public int MaxSize { get; init; } = 40;
    /// <summary>
    /// Reading direction; Arabic text is shaped whatever the direction. Text given already shaped is drawn in
    /// the order given; the direction (on Auto, the side of its rightmost strong letter) only says which of
    /// its words come first when it wraps.
    /// </summary>
    public TextDirection Direction { get; init; } = TextDirection.Auto;
}
