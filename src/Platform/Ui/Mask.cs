using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

/// <summary>
/// Clips what the element and its descendants draw to the element's rectangle (its screen bounds, when
/// rotated), and lets touches hit them only inside it. Masks inside masks clip to the overlap.
/// </summary>
public sealed class Mask : Component
{
}
