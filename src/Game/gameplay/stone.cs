using System.Numerics;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Game;

/// <summary>The numbered ball on every instance of the template "stone".</summary>
public partial class stone : Component
{
    public int mode;
    public long hl;
    public long inithl;
    public bool bossmode;
    public Body2D? rb;
    public float jumpForce;
    public float gravityScale;
    public float gravityScalemodif;
    public bool isShowing;
    public bool second;
    public bool right;
    public float[] leftAndRight = { -1, 1 };
    public levelmanager? levelmanager;
    public float scfix;
    public bool parent;
    public WorldText? txtui;
    /// <summary>[0] the slow-motion material, [1..3] the material of each size.</summary>
    public PhysicsMaterial2D?[] ball = new PhysicsMaterial2D?[4];
    public GameObject? eff;
    public bool die;
    public float dmg2;
    public Vector2 velmod;
    public int indexgard = -1;
    public int img;

    public void TakeDamage(int damage) => throw new NotImplementedException();
    public void laserdmg() => throw new NotImplementedException();
    public void modif(bool modf) => throw new NotImplementedException();
    public void FallDown() => throw new NotImplementedException();
    public void coins() => throw new NotImplementedException();
}
