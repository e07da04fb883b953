/*
 * Converts left-to-right layout values for one fixed direction; Node already applies A and X, so
 * callers give it unmirrored values, or they would flip twice.
 */
using System.Numerics;
using Volley.Platform.Scene;
using Volley.Platform.Ui;

namespace Volley.Game.scenes;

/// <summary>Placement that mirrors horizontally under a right-to-left language: anchors, x offsets and turns.</summary>
internal sealed class MirroredPlacement(bool rtl)
{
    public bool Rtl { get; } = rtl;

    /// <summary>
    /// Reflects about the middle: x 0 becomes 1, while 0.5 stays.
    /// </summary>
    public Vector2 A(Vector2 anchor) => Rtl ? new Vector2(1 - anchor.X, anchor.Y) : anchor;

    public Vector2 X(Vector2 position) => Rtl ? new Vector2(-position.X, position.Y) : position;

    public float Turn(float degrees) => Rtl ? -degrees : degrees;

    public RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        SceneUi.Node(name, parent, A(anchor), X(position), size);
}
