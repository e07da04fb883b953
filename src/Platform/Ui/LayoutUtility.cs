/*
 * Works out the minimum, preferred and flexible size an object asks for by resolving the competing
 * values of the components on it. Each size getter ends in Get, which walks the component list
 * anew and keeps nothing between calls. Layout groups read these sizes while they total and place
 * their children, so the children's own inputs must be calculated before their parent's.
 */
using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

/// <summary>Reads the layout sizes of an element from the layout elements on its object.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, Axis axis) =>
        axis == Axis.Horizontal ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, Axis axis) =>
        axis == Axis.Horizontal ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, Axis axis) =>
        axis == Axis.Horizontal ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, static e => e.MinWidth, 0f);
    public static float GetMinHeight(RectTransform rect) => Get(rect, static e => e.MinHeight, 0f);
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, static e => e.FlexibleWidth, 0f);
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, static e => e.FlexibleHeight, 0f);

    /// <summary>The preferred width, never below the minimum width.</summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        Math.Max(Get(rect, static e => e.MinWidth, 0f), Get(rect, static e => e.PreferredWidth, 0f));

    /// <summary>
    /// The two values are resolved separately and may come from different components: a minimum of
    /// 50 from one and a preferred 30 from another give 50.
    /// </summary>
    public static float GetPreferredHeight(RectTransform rect) =>
        Math.Max(Get(rect, static e => e.MinHeight, 0f), Get(rect, static e => e.PreferredHeight, 0f));

    /// <summary>True when a layout element on the object asks to be left out of its parent's layout.</summary>
    public static bool IgnoresLayout(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } && components[i].Enabled && !components[i].IsDestroyed) return true;
        return false;
    }

    private static float Get(RectTransform rect, Func<ILayoutElement, float> property, float fallback)
    {
        float result = fallback;
        int priority = int.MinValue;
        var components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].Enabled || components[i].IsDestroyed) continue;
            float value = property(element);
            // A negative value leaves the size to the other components, even at a higher priority;
            // zero counts as an answer.
            if (value < 0f) continue;
            int p = element.LayoutPriority;
            // The higher priority wins even with a smaller value, and a tie keeps the larger: 40
            // and 60 at priority 0 give 60, but 20 at priority 1 beats both.
            if (p > priority) { priority = p; result = value; }
            else if (p == priority && value > result) result = value;
        }
        return result;
    }
}
