using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

/// <summary>
/// Settings for an element and everything under it: <see cref="Alpha"/> multiplies into every colour drawn
/// (groups inside groups multiply), <see cref="Interactable"/> false makes the buttons below not
/// interactable, and <see cref="BlocksRaycasts"/> false lets touches pass through the whole subtree.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Starts afresh here: groups further up do not count for this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups on and above <paramref name="node"/> let its buttons work.</summary>
    public static bool AllowsInteraction(Transform node)
    {
        for (var t = node; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            bool stop = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup group || !group.Enabled || group.IsDestroyed) continue;
                if (!group.Interactable) return false;
                if (group.IgnoreParentGroups) stop = true;
            }
            if (stop) return true;
        }
        return true;
    }
}
