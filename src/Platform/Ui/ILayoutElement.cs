namespace Volley.Platform.Ui;

/// <summary>
/// What an element asks of the layout that places it: minimum, preferred and flexible sizes per axis
/// (a negative value means "no opinion"). Among the elements on one object the highest
/// <see cref="LayoutPriority"/> with an opinion wins; ties take the largest value.
/// </summary>
public interface ILayoutElement
{
    /// <summary>Computes the horizontal sizes; children's are ready when this runs.</summary>
    void CalculateLayoutInputHorizontal();
    /// <summary>Computes the vertical sizes, after every width has been set.</summary>
    void CalculateLayoutInputVertical();

    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}

/// <summary>Sets sizes and positions: its own (<see cref="ILayoutSelfController"/>) or its children's (<see cref="ILayoutGroup"/>).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>Places and sizes the element's children.</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>Sizes the element itself; runs before the groups on the same object.</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>An element that can ask its parent's layout group to leave it alone.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
