using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

/// <summary>
/// The layout pass over a tree of interface elements: widths first (each element's horizontal sizes
/// from its children up, then the sizes and places set from the top down), then heights the same way,
/// so that a text's preferred height sees its final width. Inactive objects and disabled components are left out.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="root"/> and everything under it now, so that sizes can be read at once.</summary>
    public static void ForceRebuild(RectTransform root)
    {
        if (!root.GameObject.ActiveInHierarchy) return;
        Run(root);
    }

    internal static void Run(Transform root)
    {
        CalculateInputs(root, vertical: false);
        SetLayout(root, vertical: false);
        CalculateInputs(root, vertical: true);
        SetLayout(root, vertical: true);
    }

    private static void CalculateInputs(Transform node, bool vertical)
    {
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) CalculateInputs(children[i], vertical);

        var components = node.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].Enabled || components[i].IsDestroyed) continue;
            if (vertical) element.CalculateLayoutInputVertical();
            else element.CalculateLayoutInputHorizontal();
        }
    }

    private static void SetLayout(Transform node, bool vertical)
    {
        var components = node.GameObject.Components;
        // Self controllers (fitters) size the element before its groups place the children.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Enabled || c.IsDestroyed) continue;
                bool wanted = pass == 0 ? c is ILayoutSelfController : c is ILayoutGroup;
                if (!wanted) continue;
                var controller = (ILayoutController)c;
                if (vertical) controller.SetLayoutVertical();
                else controller.SetLayoutHorizontal();
            }
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) SetLayout(children[i], vertical);
    }
}
