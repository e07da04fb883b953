using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

/// <summary>
/// Sizes that override what the element's graphics or groups ask for (-1 leaves a size to them), or
/// <see cref="IgnoreLayout"/> to keep the element out of its parent's layout group.
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    public float FlexibleWidth { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;
    /// <summary>Above the graphics' and groups' priority (0), so a set value wins.</summary>
    public int LayoutPriority { get; set; } = 1;

    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }
}
