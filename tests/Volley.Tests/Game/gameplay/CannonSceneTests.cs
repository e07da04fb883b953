/*
 * Runs the cannon in the installed game scene with its real walls, play area and panels. Each test
 * gets a new engine, loads the scene and steps one frame before it looks the cannon up. Finger
 * sets the pointer, which stays as set until the next call, and Run steps frames of 0.02 s so that
 * steering, fire, falling parts and timers can act. Errors thrown in callbacks are set to surface
 * and fail the test.
 */
using System.Numerics;
using Volley.Game;
using Volley.Game.scenes;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;

namespace Volley.Tests.Game.gameplay;

/// <summary>The cannon in the game scene itself: the finger on the play area, the fire, a death and a revive.</summary>
public class CannonSceneTests
{
    private readonly Engine _engine = new(seed: 1) { ThrowCallbackErrors = true };
    private readonly cannon _cannon;

    public CannonSceneTests()
    {
        VolleyGame.Install(_engine, new GameOptions { Lang = "en" });
        _engine.Scenes.Load(VolleyGame.GameSceneIndex);
        _engine.Frame(0.02);
        _cannon = GameObject.Find("cannon")!.GetComponent<cannon>()!;
    }

    private void Finger(float x, bool down) =>
        _engine.Input.Update(new Vector2(x, 1300), pointerDown: down, space: false, escape: false);

    private void Run(float seconds)
    {
        for (int i = 0; i < MathF.Round(seconds / 0.02f); i++) _engine.Frame(0.02);
    }

    private List<bullet> Bullets() => _engine.Objects.AllComponents.OfType<bullet>().Where(b => !b.IsDestroyed).ToList();

    [Fact]
    public void The_finger_on_the_play_area_steers_the_cannon_and_fires_the_skins_bullets_upwards()
    {
        var cam = Camera.Main!;
        Assert.Equal(cam.ViewportToWorld(new Vector2(0, 0)).X, GameObject.Find("wall 1")!.Transform.Position.X, 3);
        Assert.Equal(cam.ViewportToWorld(new Vector2(1, 0)).X, GameObject.Find("wall 2")!.Transform.Position.X, 3);

        Finger(540, true);
        Run(0.5f);
        Assert.True(_cannon.startattack);
        var shots = Bullets();
        Assert.NotEmpty(shots);
        // Assert.Same compares references, so this relies on Load giving the same Picture object
        // that the bullets were drawn with.
        var skin = _engine.Resources.Load<Picture>("cannon/1/bullet");
        Assert.All(shots, b => Assert.Same(skin, b.GetComponent<SpriteRenderer>()!.Picture));
        Assert.All(shots, b => Assert.True(b.Transform.Position.Y > _cannon.Transform.Position.Y));

        Finger(900, true);
        Run(1f);
        float right = cam.ScreenToWorld(new Vector2(900, 0)).X;
        Assert.Equal(right, _cannon.Transform.Position.X, 2);

        Finger(900, false);
        Run(0.1f);
        Assert.False(_cannon.startattack);
        // No new shots are fired now; three seconds give those still in flight time to leave the
        // scene.
        Run(3f);
        Assert.Empty(Bullets());
    }

    [Fact]
    public void The_broken_cannon_lands_on_the_ground_and_a_revive_puts_it_back_to_fire_again()
    {
        Finger(540, true);
        Run(0.2f);
        var body = _cannon.Transform.Find("cannonsprite")!;
        var rest = body.LocalPosition;
        // ToArray reads the wheel positions now. A lazy Select would read them at the final
        // comparison and compare the wheels with themselves.
        var wheels = _cannon.legs.Select(l => l.Transform.LocalPosition).ToArray();

        _cannon.die();
        Run(3f);
        Assert.True(_cannon.death);
        Assert.NotEqual(rest, body.LocalPosition);
        Assert.InRange(body.Position.Y, GameWorld.FloorY - 0.2f, GameWorld.FloorY + 2f);
        Assert.All(_cannon.legs, l => Assert.InRange(l.Transform.Position.Y, GameWorld.FloorY - 0.2f, GameWorld.FloorY + 2f));
        // Bullets fired before the death may still be alive, so the check is that a held finger
        // adds none to this count.
        int before = Bullets().Count;
        Finger(540, true);
        Run(0.5f);
        Assert.True(Bullets().Count <= before);

        _cannon.revive();
        Run(0.1f);
        Assert.Equal(rest, body.LocalPosition);
        Assert.Equal(wheels, _cannon.legs.Select(l => l.Transform.LocalPosition));
        Assert.True(_cannon.shield);
        Assert.False(GameObject.Find("Canvas")!.Transform.Find("Panel/deathpanel")!.GameObject.ActiveSelf);
        // The finger has been down since before the revive, so it is lifted for one frame to make
        // the next touch a fresh press.
        Finger(540, false);
        _engine.Frame(0.02);
        Finger(540, true);
        Run(0.3f);
        Assert.True(_cannon.startattack);
        Assert.NotEmpty(Bullets());
        // The shield was up 0.1 s after the revive and must be gone after 0.1 + 0.02 + 0.3 + 2.5 =
        // 2.92 s.
        Run(2.5f);
        Assert.False(_cannon.shield);
        Assert.Equal(rest, body.LocalPosition);
    }
}
