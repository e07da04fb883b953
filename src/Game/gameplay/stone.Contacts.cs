using System.Globalization;
using System.Numerics;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Game;

// The ball's contacts: walls, ground and Barrier, bullets, Shock Wave, Laser beam and cannon.
public partial class stone : ICollisionEnterHandler, ITriggerEnterHandler, ITriggerExitHandler
{
    public void OnCollisionEnter(Collision2D collision)
    {
        if (die || rb == null) return;
        var other = collision.GameObject;
        jumpForce = mode switch { 1 => 2.322332f, 2 => 2.36132f, _ => 2.7512f };
        bool lifted = levelmanager != null && levelmanager.notattack;

        if (other.CompareTag("wall") && !isShowing)
        {
            // Back towards the middle.
            rb.Velocity = new Vector2(0, rb.Velocity.Y);
            float push = lifted ? 15f : 45f;
            rb.AddForce(new Vector2(Transform.Position.X > 0 ? -push : push, 0));
        }

        if (other.CompareTag("ground"))
        {
            if (other.Name != "ground" && hl > 0) ApplyDivider(other.Name);
            levelmanager?.sound("bounce2");
            string smoke = SmokeOf(Math.Min(mode, 3));
            if (Engine.Resources.Exists(smoke))
                Engine.Resources.InstantiateAt(smoke, collision.Collider.ClosestPoint(Transform.Position));

            bool slowed = Slowed;
            if (slowed)
            {
                rb.Velocity = new Vector2(rb.Velocity.X, 0);
                rb.Velocity = new Vector2(rb.Velocity.X, Engine.Random.Range(jumpForce, 1.1f * jumpForce));
            }

            float k = mode switch { 2 => 70f, 3 => 60f, _ => 50f };
            if (mode == 2) SceneCannon.Shake(this, 0.1f, 0.02f);
            else if (mode == 3) SceneCannon.Shake(this, 0.1f, 0.04f);

            float vx = rb.Velocity.X;
            if (lifted) k /= 3f;
            rb.Velocity = new Vector2(0, rb.Velocity.Y);
            rb.AddForce(new Vector2(vx < 0 ? -k : k, 0));

            if (!slowed)
            {
                float floor = mode switch { 1 => 5f, 2 => 6f, _ => 7f };
                if (rb.Velocity.Y < floor) rb.Velocity = new Vector2(rb.Velocity.X, floor + 1f);
            }
        }

        if (other.Name.Contains("cannon", StringComparison.Ordinal)) SceneCannon.Kill();
    }

    private static readonly string[] Smokes = ["smoke1", "smoke2", "smoke3"];

    /// <summary>The ground puff's template name for a size, without making the name at every bounce.</summary>
    private static string SmokeOf(int size) => size is >= 1 and <= 3 ? Smokes[size - 1] : "smoke" + size;

    public void OnTriggerEnter(Collider2D other)
    {
        var go = other.GameObject;
        if (go.Name.Contains("bullet", StringComparison.Ordinal) && !die)
        {
            Impact(other);
            TakeDamage(Engine.Preferences.Get(Saved.BulletDamage));
            GameObject.Destroy(go);
        }
        if (go.Name.Contains("cannon", StringComparison.Ordinal)) SceneCannon.Kill();
    }

    public void OnTriggerExit(Collider2D other)
    {
        var go = other.GameObject;
        bool wall = go.CompareTag("wall");
        if (isShowing && wall && !second && !bossmode) FallDown();
        bool lifted = levelmanager != null && levelmanager.notattack;

        if (!isShowing && wall && rb != null)
        {
            // Left the play field through a wall: pushed back in.
            float x = Transform.Position.X, wallX = go.Transform.Position.X;
            float p = Engine.Random.Range(50f, 100f);
            if (lifted) p /= 3f;
            if (x > 0 && x > wallX) rb.AddForce(new Vector2(-p, 0));
            else if (x <= 0 && x < wallX) rb.AddForce(new Vector2(p, 0));
        }

        if (go.CompareTag("car") && hl > 0)
        {
            ApplyDivider(go.Name);
            if (!isShowing && rb != null)
            {
                float s = Transform.Position.X < go.Transform.Position.X ? -1f : 1f;
                bool slowed = Slowed;
                rb.Velocity = mode switch
                {
                    3 => new Vector2(0.5f * s, slowed ? 0.25f : 0.5f),
                    2 => new Vector2(s, slowed ? 1f : 1.5f),
                    _ => new Vector2(s, slowed ? 2f : 3f),
                };
            }
        }

        if (go.Name.Contains("laser", StringComparison.Ordinal)) dmg2 = 0;
    }

    /// <summary>
    /// The strength divider of a Shock Wave or a Barrier, read from its name, then one ordinary hit.
    /// A name that holds no number is logged and does nothing.
    /// </summary>
    private void ApplyDivider(string name)
    {
        if (!TryParseDivider(name, out float n))
        {
            Log.Warn($"stone: no strength divider in the name \"{name}\"");
            return;
        }
        hl = divided(hl, n);
        TakeDamage(1);
    }

    /// <summary>
    /// A strength cut by the divider <paramref name="n"/>: 1 up to 30, else the single-precision quotient
    /// rounded to nearest (ties to even). The caller then deals one hit.
    /// </summary>
    public static long divided(long strength, float n)
    {
        if (strength <= 30) return 1;
        return (long)MathF.Round(strength / n, MidpointRounding.ToEven);
    }

    /// <summary>Reads a divider written by the float-to-text conversion, whatever culture wrote it.</summary>
    internal static bool TryParseDivider(string name, out float n) =>
        float.TryParse(name, NumberStyles.Float, CultureInfo.InvariantCulture, out n) ||
        float.TryParse(name, NumberStyles.Float, CultureInfo.CurrentCulture, out n);

    /// <summary>The hit flash at the bullet, in the ball's colour.</summary>
    private void Impact(Collider2D bulletCollider)
    {
        float scale = mode switch { 1 => 0.35f, 2 => 0.5f, _ => 1f };
        if (miste.PlayEffect("impact", bulletCollider.ClosestPoint(Transform.Position), _sprite?.Color ?? Color.White, scale) is { } made)
            GameObject.Keep(ref eff, made);
    }
}
