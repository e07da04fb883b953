namespace Volley.Platform.Text;

/// <summary>Where the lines sit in their box: upper/middle/lower by left/center/right.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>What happens to a line wider than the box.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines break to stay within the box width.</summary>
    Wrap,
    /// <summary>Lines break only at "\n" and may run past the box.</summary>
    Overflow,
}

/// <summary>What happens to lines below the box.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit wholly inside the box are dropped.</summary>
    Truncate,
    /// <summary>All lines are kept, past the box if need be.</summary>
    Overflow,
}

/// <summary>Reading direction of a text.</summary>
public enum TextDirection
{
    /// <summary>Right to left when the first strong letter is Arabic (or Hebrew), else left to right.</summary>
    Auto,
    LeftToRight,
    RightToLeft,
}
