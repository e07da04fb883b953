using System.Numerics;
using Volley.Game;
using Volley.Game.scenes;
using Volley.Platform;
using Volley.Platform.Audio;
using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;

namespace Volley.Tests.Game.gameplay;

/// <summary>
/// The game scene itself with the pick-up templates registered, before play begins: nothing spawns and the
/// cannon stands still in the middle of the floor. Sounds are recorded.
/// </summary>
internal sealed class PickupScene
{
    public readonly SilentAudioOutput Audio = new();
    public readonly Engine Engine;
    public readonly levelmanager Manager;
    public readonly cannon Cannon;

    public PickupScene()
    {
        Engine = new Engine(seed: 1, audio: Audio) { ThrowCallbackErrors = true };
        VolleyGame.Install(Engine, new GameOptions { Lang = "en" });
        PickupTemplates.Register(Engine);
        Engine.Scenes.Load(VolleyGame.GameSceneIndex);
        Engine.Frame(0.02);
        Manager = GameObject.Find("levelmanager")!.GetComponent<levelmanager>()!;
        Cannon = GameObject.Find("cannon")!.GetComponent<cannon>()!;
    }

    /// <summary>Where the cannon's body is: a pick-up put there is collected in the next physics step.</summary>
    public Vector2 CannonBody => Cannon.Transform.Find("cannonsprite")!.Position;

    /// <summary>A pick-up from <paramref name="template"/> at <paramref name="at"/>, held still there unless <paramref name="still"/> is false.</summary>
    public coin Drop(string template, Vector2 at, int? amount = null, bool still = true)
    {
        var go = Engine.Resources.Instantiate(template, null, g =>
        {
            g.Transform.Position = at;
            var body = g.GetComponent<Volley.Platform.Physics.Body2D>()!;
            body.Velocity = Vector2.Zero;
            if (still) body.GravityScale = 0;
            if (amount is int a) g.GetComponent<coin>()!.ammount = a;
        });
        return go.GetComponent<coin>()!;
    }

    public void Run(double seconds)
    {
        for (int i = 0; i < Math.Round(seconds / 0.02); i++) Engine.Frame(0.02);
    }

    public GameObject? Canvas(string path) => GameObject.Find("Canvas")!.Transform.Find(path)?.GameObject;

    public int Played(string clip) => Audio.Played.Count(n => n == clip);

    public List<GameObject> Named(string name) =>
        Engine.Objects.AllComponents.Select(c => c.GameObject).Distinct()
            .Where(g => !g.IsDestroyed && g.Name == name && g.Transform.Parent == null).ToList();
}
