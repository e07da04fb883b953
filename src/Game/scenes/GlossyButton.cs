using System.Numerics;
using Volley.Platform.Scene;
using Volley.Platform.Ui;
using static Volley.Game.guide;

namespace Volley.Game.scenes;

/// <summary>The scene canvas's wide glossy button: the face "hud/button_" + colour with its label "label"; the
/// click is bound with the scene.</summary>
internal static class GlossyButton
{
    public static Button Make(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string colour,
                              Words label, Action click, int labelSize = 110)
    {
        var rect = Box(Node(name, parent), anchor, position, size);
        Img(rect, Pic("hud/button_" + colour), sliced: true, touches: true);
        var button = Btn(rect, click, bound: true);
        Txt(Fill(Node("label", rect), 50, 50, 50, 30), label, labelSize, inked: true);
        return button;
    }
}
