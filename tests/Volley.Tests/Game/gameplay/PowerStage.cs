using System.Numerics;
using Volley.Game;
using Volley.Game.scenes;
using Volley.Platform;
using Volley.Platform.Audio;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;

namespace Volley.Tests.Game.gameplay;

/// <summary>
/// The real game scene with the powers' templates registered, the equipped powers set before the level starts
/// and the level's own queue emptied after it, so only the balls a test places are on the field. Frames are
/// 0.02 s; <see cref="Space"/> holds the fire key (the cannon fires without the play-area touch, which only the
/// charging reads).
/// </summary>
internal sealed class PowerStage
{
    public const float Frame = 0.02f;

    public readonly Engine Engine;
    public readonly levelmanager Manager;
    public readonly cannon Cannon;
    public readonly SilentAudioOutput Audio = new();
    public bool Space;

    public PowerStage(string eqinv, int level = 71, params (string Key, int Value)[] keys)
    {
        Engine = new Engine(seed: 1, audio: Audio) { ThrowCallbackErrors = true };
        var prefs = Engine.Preferences;
        prefs.SetInt("level", level);
        prefs.SetString("eqinv", eqinv);
        foreach (var (key, value) in keys) prefs.SetInt(key, value);
        VolleyGame.Install(Engine, new GameOptions { Lang = "en" });
        BossTemplates.Register(Engine);
        PowerTemplates.Register(Engine);
        Engine.Scenes.Load(VolleyGame.GameSceneIndex);
        Engine.Frame(Frame);

        Manager = GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!;
        Cannon = GameObject.Find("cannon")!.GetComponent<cannon>()!;
        Manager.stoneinst.Clear();
    }

    public GameObject CannonChild(string name) => Cannon.Transform.Find(name)!.GameObject;

    public Vector2 Muzzle => Cannon.Transform.Find("source")!.Position;

    /// <summary>One frame, with the fire key as <see cref="Space"/> says; the pointer rests over the cannon, so it stays put.</summary>
    public void Step()
    {
        var pointer = Camera.Main?.WorldToScreen(Cannon.Transform.Position) ?? Vector2.Zero;
        Engine.Input.Update(pointer, false, Space, false);
        Engine.Frame(Frame);
    }

    /// <summary>Frames until <paramref name="done"/> holds (checked before each) or <paramref name="seconds"/> pass; the frames run.</summary>
    public int RunUntil(Func<bool> done, float seconds, Action? eachFrame = null)
    {
        int frames = 0;
        while (!done() && frames < seconds / Frame)
        {
            eachFrame?.Invoke();
            Step();
            frames++;
        }
        return frames;
    }

    public void Run(float seconds, Action? eachFrame = null) => RunUntil(() => false, seconds, eachFrame);

    /// <summary>A small ball already in play (no side entry), standing still at <paramref name="at"/>.</summary>
    public stone Ball(long strength, Vector2 at, int mode = 1)
    {
        var go = Engine.Resources.Instantiate("stone", null, b =>
        {
            var s = b.GetComponent<stone>()!;
            s.hl = strength;
            s.mode = mode;
            s.second = true;
            s.indexgard = 0;
        });
        Engine.Frame(0);
        Hold(go.GetComponent<stone>()!, at);
        return go.GetComponent<stone>()!;
    }

    /// <summary>Keeps a ball where it is put: no speed, no gravity.</summary>
    public static void Hold(stone ball, Vector2 at)
    {
        if (ball.IsDestroyed) return;
        ball.Transform.Position = at;
        var body = ball.GetComponent<Body2D>()!;
        body.Velocity = Vector2.Zero;
        body.GravityScale = 0;
    }
}
