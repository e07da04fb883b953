/*
 * Totals the sizes of a group's children for the group's own parent, then divides the group's
 * actual size among them, with the same code for rows and columns. Each axis takes two steps: the
 * input call stores the totals through SetLayoutInputForAxis, and the matching SetLayout call
 * places the children, reading the totals back along the group's direction. The horizontal input
 * must run first, because its base call also collects the child list that the other three calls
 * use. Both steps get child sizes from GetChildSizes.
 */
using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

/// <summary>
/// A row or a column of children, <see cref="Spacing"/> apart. Along the group's direction the children
/// share the room by their minimum, preferred and flexible sizes; across it each child is as wide as it asks
/// (or the room, when flexible). With <c>ControlChild…</c> the group sets the children's sizes, else it only
/// places them; <c>ChildForceExpand…</c> counts every child as flexible, so the children spread over the room.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly bool _vertical;

    private protected LinearLayoutGroup(bool vertical) => _vertical = vertical;

    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalculateAlongAxis(0);
    }

    protected override void CopyFrom(Component original, ObjectCloner cloner)
    {
        base.CopyFrom(original, cloner);
        var group = (LinearLayoutGroup)original;
        Spacing = group.Spacing;
        ChildControlWidth = group.ChildControlWidth;
        ChildControlHeight = group.ChildControlHeight;
        ChildForceExpandWidth = group.ChildForceExpandWidth;
        ChildForceExpandHeight = group.ChildForceExpandHeight;
    }

    public override void CalculateLayoutInputVertical() => CalculateAlongAxis(1);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    /// <summary>True when <paramref name="axis"/> runs across the group's direction.</summary>
    private bool IsAcross(int axis) => _vertical ? axis == 0 : axis == 1;

    private void CalculateAlongAxis(int axis)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool across = IsAcross(axis);

        // Starting from the padding makes an empty group ask for its padding alone.
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, control, expand, out float min, out float preferred, out float flexible);
            if (across)
            {
                // Across the direction the neediest child sets the total: children of 40 and 70
                // with padding 10 ask for 80.
                totalMin = Math.Max(min + padding, totalMin);
                totalPreferred = Math.Max(preferred + padding, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        // The loop adds a gap after each child, one too many: three children have two gaps. An
        // empty group added none.
        if (!across && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        totalPreferred = Math.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        float size = RectTransform.Size[axis];
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        var children = RectChildren;

        if (IsAcross(axis))
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                // A flexible child may fill the inner room, others stop at their preferred size,
                // and none goes below its minimum. With an inner room of 200, minimum 50 and
                // preferred 80, the child gets 80, or 200 when flexible. The inner Max keeps the
                // upper limit from dropping under min, which would make Clamp throw.
                float required = Math.Clamp(inner, min, flexible > 0 ? Math.Max(min, size) : Math.Max(min, preferred));
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - child.Size[axis]) * alignment);
            }
            return;
        }

        float position = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0f;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // With nothing flexible the whole block moves by the alignment; GetStartOffset adds
            // the padding itself, so it is taken out of the total first. Otherwise the surplus is
            // shared: two children preferring 100, spacing 10 and a size of 300 leave 90, so with
            // flexible 1 each they get 145.
            if (GetTotalFlexibleSize(axis) == 0)
                position = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else
                flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        float minToPreferred = 0f;
        float totalMin = GetTotalMinSize(axis), totalPreferred = GetTotalPreferredSize(axis);
        // Short of the preferred total, each child gets the same fraction of its own range: totals
        // 110 and 210 in a size of 160 give 0.5, so a child ranging from 50 to 100 gets 75. Equal
        // totals would divide by zero. Below the minimum total the clamp gives 0, and children
        // keep their minimums and overrun the room.
        if (totalMin != totalPreferred)
            minToPreferred = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);

        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minToPreferred + flexible * flexibleMultiplier;
            if (control) SetChildAlongAxis(child, axis, position, childSize);
            else SetChildAlongAxis(child, axis, position + (childSize - child.Size[axis]) * alignment);
            // Advances by the share, not the child's own size, so an uncontrolled child smaller
            // than its share leaves the rest empty around it.
            position += childSize + Spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand,
                                      out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            // An uncontrolled child counts at its current size, whatever its layout elements ask
            // for.
            min = child.Size[axis];
            preferred = min;
            flexible = 0f;
        }
        else
        {
            var a = (Axis)axis;
            min = LayoutUtility.GetMinSize(child, a);
            preferred = LayoutUtility.GetPreferredSize(child, a);
            flexible = LayoutUtility.GetFlexibleSize(child, a);
        }
        // A larger request survives, so a child asking for 3 still gets three times the surplus of
        // one asking for 0.
        if (expand) flexible = Math.Max(flexible, 1f);
    }
}

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    public VerticalLayoutGroup() : base(vertical: true) { }
}

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    public HorizontalLayoutGroup() : base(vertical: false) { }
}
