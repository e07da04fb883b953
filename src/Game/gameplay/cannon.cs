using System.Collections;
using System.Numerics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Timing;
using Volley.Platform.Ui;

namespace Volley.Game;

/// <summary>The cannon on the scene object "cannon": follows the finger and fires.</summary>
public partial class cannon : Component
{
    public GameObject[] legs = Array.Empty<GameObject>();
    public GameObject[] doubllegs = Array.Empty<GameObject>();
    public bool startattack;
    public bool shield;
    public levelmanager? lvmng;
    public int bulletdamage;
    public bool laser;
    /// <summary>The main menu's hand image.</summary>
    public RectTransform? hand;
    /// <summary>The muzzle animation with the state "cann".</summary>
    public Animator? cnanim;
    public int bulvl;
    public int bul2;
    public int bul3;
    public int bulletnb;
    public bool death;
    public List<Vector2> posa = new();
    public bool doublbl;
    public Routine? shieldtimer, doubltimer;
    public GameObject? doublobj;

    protected override void Start() => throw new NotImplementedException();
    protected override void FixedUpdate() => throw new NotImplementedException();
    public void startgame_ui() => throw new NotImplementedException();
    public void stopgame_ui() => throw new NotImplementedException();
    public static int ConvertSpeedToBps(float speed) => throw new NotImplementedException();
    public void attack() => throw new NotImplementedException();
    public IEnumerator Shake(float duration, float magnitude) => throw new NotImplementedException();
    public static bool PointerHeld => throw new NotImplementedException();
    public static Vector2 PointerPos => throw new NotImplementedException();
}
