/*
 * Builds a full-screen overlay in one pass and leaves its motion to guidefx, which sits on the
 * overlay and ends with it. Nodes go in from back to front, so the rays precede the crown that
 * shares their centre.
 */
using System.Numerics;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Ui;

namespace Volley.Game;

// The celebration overlay.
public static partial class guide
{
    private static readonly Color TitleOutline = Color.FromFloats(0.45f, 0.2f, 0f);

    /// <summary>Spinning rays behind a popping, bobbing crown, a big title and a line; only its button closes it.</summary>
    public static void Celebrate(string title, string sub)
    {
        // Logged before the panel check, so the line appears even in a scene where nothing can be
        // drawn.
        Log.Info("celebrate: " + title + " - " + sub);
        if (Overlay("guide_celebrate", 0.82f) is not { } overlay) return;
        var go = overlay.GameObject;
        var rays = Box(Node("rays", overlay), 0.5f, 0.5f, 0f, 450f, 2000f, 2000f);
        Img(rays, S("rays"));
        var crown = Box(Node("crown", overlay), 0.5f, 0.5f, 0f, 450f, 760f, 624f);
        Img(crown, S("crown"));

        var heading = Box(Node("title", overlay), 0.5f, 0.5f, 0f, -60f, 1900f, 260f);
        Txt(heading, title, 190, gold, TextAnchor.MiddleCenter, shadow: true);
        var outline = heading.GameObject.AddComponent<Outline>();
        outline.EffectColor = TitleOutline;
        outline.EffectDistance = new Vector2(5f, -5f);

        Txt(Box(Node("sub", overlay), 0.5f, 0.5f, 0f, -260f, 1900f, 150f), sub, 84, Color.White, TextAnchor.MiddleCenter, shadow: true);
        Btn(Box(Node("ok", overlay), 0.5f, 0.5f, 0f, -520f, 800f, 210f), "btn_green",
            levelmanager.lt("Awesome!", "رائع!", "Incrível!", "¡Genial!"), Color.White, () => GameObject.Destroy(go));
        // Pop and bob can share the crown: one sets its scale, the other its position, and the bob
        // waits until the pop ends at 0.45 s.
        guidefx.Add(go, spin: rays, pop: crown, bob: crown);
    }
}
