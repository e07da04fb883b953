/*
 * Applies the player's saved background and cannon choices to the scene's objects. Each of the two
 * public methods reads its own saved number, loads pictures by a path built from it, and falls
 * back to number 1 with a warning when the picture is missing, leaving the saved number as it was.
 * They don't depend on each other. The cannon method stores the body picture, leg templates and
 * bullet picture in the class's shared fields, and its helpers then work on the cannon and its
 * optional twin alike.
 */
using System.Numerics;
using Volley.Platform;
using Volley.Platform.Audio;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Game;

// The cannon skin and the background as the level start sets them up; the shop's pages grow these.
public partial class levelmanager
{
    /// <summary>Shows the selected background over 2.2 times the view and sets the camera.</summary>
    public void backgrounsize()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        // With the camera at the origin, the view's top-right corner found below equals half the
        // view's width and height; measured from elsewhere, the scale would be off.
        camera.Transform.Position = Vector2.Zero;
        var background = GameObject.Find("background");
        var bk = background?.Transform.Find("bk");
        if (bk != null)
        {
            int n = Engine.Preferences.Get(Saved.SelectedBackground);
            var picture = Engine.Resources.Load<Picture>("bk/" + n);
            if (picture == null)
            {
                Log.Warn($"levelmanager: no background {n}; showing background 1");
                picture = Engine.Resources.Load<Picture>("bk/1");
            }
            var sprite = bk.GameObject.GetComponent<SpriteRenderer>();
            var inner = bk.Find("bk2")?.GameObject.GetComponent<SpriteRenderer>();
            if (sprite != null) sprite.Picture = picture;
            if (inner != null) inner.Picture = picture;
            if (sprite != null)
            {
                var w = camera.ViewportToWorld(Vector2.One);
                var e = sprite.LocalSize / 2f;
                // View size over picture size, times 2.2 on each axis separately, so proportions
                // may stretch: a half view of 3 and a half picture of 5 give 6 / 10 * 2.2 = 1.32.
                bk.LocalScale = new Vector2(2f * w.X / (2f * e.X) * 2.2f, 2f * w.Y / (2f * e.Y) * 2.2f);
            }
        }
        camera.Transform.Position = new Vector2(0f, -0.86f);
    }

    /// <summary>Dresses the cannon and its twin in the selected skin.</summary>
    public void cannonstart()
    {
        var resources = Engine.Resources;
        int n = Engine.Preferences.Get(Saved.SelectedCannon);
        // The body picture alone decides whether a skin exists; a skin without legs or bullet is
        // still accepted.
        if (resources.Load<Picture>("cannon/" + n + "/can") == null)
        {
            Log.Warn($"levelmanager: no cannon skin {n}; dressing skin 1");
            n = 1;
        }
        string folder = "cannon/" + n;
        var paths = resources.PathsIn(folder);
        legs = paths.Select(resources.Template).OfType<Template>().ToList();
        cannonsprit = resources.Load<Picture>(folder + "/can");
        // Matches "Bullet" and "bullet" alike. The last match wins, and with none the previous
        // bullet picture stays.
        foreach (var path in paths)
            if (path[(path.LastIndexOf('/') + 1)..].Contains("ullet", StringComparison.Ordinal)
                && resources.Load<Picture>(path) is Picture b)
                bullet = b;

        var can = cannonof();
        if (can == null) return;
        var twin = can.doublobj;
        removelegs(can.GameObject);
        if (twin != null) removelegs(twin);

        // Uses the number after the fallback. Skin 6 gives about 0.146 and 0.110, skin 15 about
        // 0.066 and 0.055.
        float scale = cannonscale(n), twinScale = twinscale(n);
        can.Transform.LocalScale = new Vector2(scale, scale);
        if (twin != null) twin.Transform.LocalScale = new Vector2(twinScale, twinScale);

        dressbody(can.GameObject);
        if (twin != null) dressbody(twin);

        if (legs.Count == 0)
        {
            // A skin without leg templates still gets one empty leg per body, so the cannon's
            // array isn't empty.
            can.legs = new[] { GameObject.Create("leg", can.Transform) };
            can.doubllegs = twin != null ? new[] { GameObject.Create("leg", twin.Transform) } : Array.Empty<GameObject>();
            return;
        }
        can.legs = legs.Select(t => t.Instantiate(Engine, can.Transform)).ToArray();
        can.doubllegs = twin != null ? legs.Select(t => t.Instantiate(Engine, twin.Transform)).ToArray() : Array.Empty<GameObject>();
    }

    /// <summary>The cannon's scale in skin <paramref name="n"/>: skins 6 to 15 are drawn larger and shown smaller.</summary>
    public static float cannonscale(int n) => n >= 6 && n <= 15 ? 0.155f - 0.00892f * (n - 5) : 0.155f;

    /// <summary>The twin's scale in skin <paramref name="n"/>.</summary>
    public static float twinscale(int n) => n >= 6 && n <= 15 ? 0.1164f - 0.0061f * (n - 5) : 0.1164f;

    private static void removelegs(GameObject owner)
    {
        // Loops over a copy, so destroying a child can't disturb the iteration.
        foreach (var child in owner.Transform.Children.ToArray())
            if (child.GameObject.Name.Contains("leg", StringComparison.Ordinal)) GameObject.Destroy(child.GameObject);
    }

    /// <summary>
    /// Reads the shared body picture, which must therefore be loaded first.
    /// </summary>
    private void dressbody(GameObject owner)
    {
        var body = owner.Transform.Find("cannonsprite")?.GameObject.GetComponent<SpriteRenderer>();
        if (body != null) body.Picture = cannonsprit;
    }
}
