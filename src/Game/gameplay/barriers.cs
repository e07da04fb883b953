using System.Numerics;
using Volley.Platform;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Game;

/// <summary>
/// A power object: on the Barrier wall it counts the wall's life down and breaks it; on the cannon's Laser
/// beam (an object whose name holds "laser") it burns every ball in the beam's column each frame.
/// </summary>
public class barriers : Component
{
    /// <summary>Barrier: life left in seconds.</summary>
    public float hl;
    /// <summary>Barrier: life at creation in seconds.</summary>
    public float inithl;
    /// <summary>Laser beam: the layers it hits.</summary>
    public int layer;

    /// <summary>Seconds of life a Barrier has per unit of its strength divider.</summary>
    public const float LifePerDivider = 3.5f;
    /// <summary>The shared bar's local scale at full life.</summary>
    public static readonly Vector2 BarScale = new(2.781f, 0.279f);
    /// <summary>The box swept up the beam's column: its size and how far it goes.</summary>
    public static readonly Vector2 BeamBox = new(0.11f, 7f);
    public const float BeamReach = 20f;

    /// <summary>The template of the health bar a wall or a boss puts up when the scene has none.</summary>
    public const string HealthBarTemplate = "boss/hl";

    private bool _beam;
    private GameObject? _ownbar;
    private readonly List<CastHit2D> _hits = new();

    protected override void Awake()
    {
        _beam = GameObject.Name.Contains("laser", StringComparison.Ordinal);
        if (_beam)
        {
            layer |= templatelayer("stone") | templatelayer("miste");
            return;
        }
        if (!levelmanager.readdivider(GameObject.Name, out float n))
            Log.Warn($"barriers: no strength divider in the name \"{GameObject.Name}\"");
        hl = inithl = n * LifePerDivider;
        // The health bar "hl" is shared with the boss; when neither has put one up, the wall brings its own.
        if (GameObject.Find("hl") == null && Engine.Resources.Template(HealthBarTemplate) != null)
            _ownbar = Engine.Resources.Instantiate(HealthBarTemplate);
    }

    protected override void Update()
    {
        if (_beam) burn();
        else wall();
    }

    /// <summary>The wall's life: the shared bar "hl" shrinks, the wall cracks, and at the end it breaks.</summary>
    private void wall()
    {
        if (hl > 0)
        {
            hl -= Engine.Clock.DeltaTime;
            var bar = GameObject.Find("hl");
            if (bar != null)
            {
                float left = inithl > 0 ? Math.Max(hl, 0f) / inithl : 0f;
                bar.Transform.LocalScale = new Vector2(left * BarScale.X, BarScale.Y);
            }
            var sprite = GetComponent<SpriteRenderer>();
            if (sprite != null)
            {
                if (hl <= inithl / 3f) sprite.Picture = Engine.Resources.Load<Picture>("wall/wa2");
                else if (hl <= inithl / 2f) sprite.Picture = Engine.Resources.Load<Picture>("wall/wa1");
            }
        }
        if (hl > 0) return;

        var at = Transform.Position;
        if (Engine.Resources.Exists("wall/des"))
            Engine.Resources.InstantiateAt("wall/des", at);
        GameObject.Find("levelmanager")?.GetComponent<levelmanager>()?.sound("pop");
        GameObject.Destroy(GameObject);
    }

    /// <summary>One laser tick on every numbered ball and mystery ball in the column above the beam.</summary>
    private void burn()
    {
        var physics = PhysicsWorld.Of(Engine);
        physics.BoxCastAll(Transform.Position, BeamBox, 0f, Vector2.UnitY, BeamReach, _hits, layer);
        foreach (var hit in _hits)
        {
            var go = hit.Collider?.GameObject;
            if (go == null || go.IsDestroyed) continue;
            var ball = go.GetComponent<stone>();
            if (ball != null) ball.laserdmg();
            else go.GetComponent<miste>()?.laserdmg();
        }
    }


    /// <summary>
    /// The mask of the layer a template's objects are made on, 0 when there is no such template. The template is
    /// built under an inactive holder, so none of its components wake, and is thrown away.
    /// </summary>
    private int templatelayer(string path)
    {
        if (Engine.Resources.Template(path) == null) return 0;
        var holder = new GameObject("template probe");
        holder.SetActive(false);
        try
        {
            int l = Engine.Resources.Instantiate(path, holder.Transform).Layer;
            return l is >= 0 and < LayerTable.Count ? 1 << l : 0;
        }
        finally
        {
            GameObject.Destroy(holder);
        }
    }

    protected override void OnDestroy() => GameObject.Destroy(_ownbar);

    // A beam that goes out comes back steady: its flicker starts again only in its last seconds.
    protected override void OnDisable()
    {
        if (!_beam) return;
        var anim = GetComponent<Animator>();
        if (anim?.DefaultState is string idle) anim.Play(idle);
    }
}
