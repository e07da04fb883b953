/*
 * Runs the game and its cloud component against the local backend with SaveRules in force, without
 * a window. Run builds the engine over a data folder, registers the network and backend services,
 * installs the game and then steps autoplay and frames together. The first test plays until level
 * 3, disposes that run and opens the same folder again, so what the second run sees comes from
 * what the first one stored. The second test leaves the game out, boots the cloud component alone
 * and asks the rules about one background at a time.
 */
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Local.Backend;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;
using Volley.Platform.Storage;
using Volley.Platform.Text.Localization;

namespace Volley.Tests.Game.online;

/// <summary>The whole game, headless, with the local backend under the save's rules in a temporary data folder,
/// registered as the host registers it.</summary>
public class CloudGameTests
{
    private sealed class Run : IDisposable
    {
        public readonly Engine Engine;
        public readonly Autoplay Player;

        public Run(string folder)
        {
            Engine = new Engine(Preferences.Open(folder), seed: 3) { ThrowCallbackErrors = true, ScreenWidth = 540, ScreenHeight = 960 };
            Engine.Services.Register<INetworkStatus>(new LocalNetworkStatus());
            Engine.Services.Register<IBackend>(LocalBackend.Open(Engine, folder, new LocalBackendOptions { Rules = new SaveRules() }));
            // Level 1 is passed only for a folder without a saved level. The second run passes
            // null, which leaves the stored 3 in place.
            VolleyGame.Install(Engine, new GameOptions { Lang = "en", Level = Engine.Preferences.HasKey("level") ? null : 1, Autoplay = true });
            Engine.Scenes.Load(VolleyGame.StartSceneIndex);
            Player = new Autoplay(Engine, seed: 3);
        }

        public cloud Cloud => cloud.I!;

        public string UserId => Cloud.backend!.Auth.CurrentUser!.UserId;

        public int Level => Engine.Preferences.GetInt("level", 1);

        /// <summary>
        /// The limit counts simulated time at 60 frames a second, so 300 s means at most 18000
        /// frames. The condition is checked before each frame, and a condition that stays false
        /// simply runs the given time. Reaching the limit raises no error, so the caller has to
        /// assert what it waited for.
        /// </summary>
        public void Play(Func<bool> until, double seconds)
        {
            for (int frame = 0; frame < seconds * 60 && !until(); frame++)
            {
                Player.Step(1f / 60);
                Engine.Frame(1.0 / 60);
            }
        }

        public IDocumentReference Me => Cloud.db!.Collection("users").Document(UserId);

        /// <summary>
        /// Blocks on the result while no frame runs, so it relies on a backend that can answer
        /// without one.
        /// </summary>
        public Dictionary<string, object?>? Doc() => Me.GetSnapshotAsync().Result.ToDictionary();

        public List<Dictionary<string, object?>> Runs() =>
            Me.Collection("runs").GetSnapshotAsync().Result.Documents.Select(d => d.ToDictionary()!).ToList();

        /// <summary>
        /// The engine stops before the backend it uses is disposed. Disposing the backend lets go
        /// of its data, so that the next run can open the same folder and the test can delete it at
        /// the end.
        /// </summary>
        public void Dispose()
        {
            Engine.Shutdown();
            (Cloud.backend as IDisposable)?.Dispose();
        }
    }

    [Fact]
    public void A_headless_run_leaves_the_document_with_a_record_per_won_level_and_the_next_run_keeps_the_account()
    {
        string folder = Path.Combine(Path.GetTempPath(), "volley-cloud-" + Guid.NewGuid().ToString("N"));
        try
        {
            string user;
            long run;
            using (var first = new Run(folder))
            {
                first.Play(() => first.Level >= 3, 300);
                first.Play(() => false, 1);           // the win's push has answered
                Assert.Equal(3, first.Level);
                Assert.True(cloud.Ready);
                Assert.True(first.Cloud.GameObject.IsKept);

                user = first.UserId;
                var doc = first.Doc()!;
                Assert.Equal(3L, doc["level"]);
                var runs = first.Runs();
                // A record carries the level reached, so winning levels 1 and 2 shows as 2 and 3.
                // Several pushes may carry the same level, hence the Distinct.
                var wonLevels = runs.Select(r => (long)r["level"]!).Distinct().ToList();
                Assert.Contains(2L, wonLevels);
                Assert.Contains(3L, wonLevels);
                // The document's run number goes up by one with each record, and its creation
                // leaves none, so the number equals the count.
                Assert.Equal(runs.Count, (long)doc["run"]!);
                run = (long)doc["run"]!;
            }

            Assert.True(File.Exists(Path.Combine(folder, "backend.db")));
            using (var second = new Run(folder))
            {
                second.Play(() => false, 2);
                Assert.Equal(user, second.UserId);
                Assert.Equal(3, second.Level);
                var doc = second.Doc()!;
                // The second run may push again while it plays its two seconds, so the number may
                // grow but must not fall back.
                Assert.True((long)doc["run"]! >= run);
                Assert.Equal(3L, doc["level"]);
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The local backend under the save's rules knows which backgrounds only the store sells.</summary>
    [Theory]
    [InlineData(22, true)]     // gems or the store
    [InlineData(26, false)]    // the store only
    [InlineData(35, false)]
    [InlineData(36, true)]
    public async Task The_local_backend_refuses_a_background_that_only_the_store_sells(int background, bool accepted)
    {
        GameStatics.Reset();
        using var log = Log.Capture();
        var engine = new Engine(seed: 1) { ThrowCallbackErrors = true };
        engine.Services.Register<INetworkStatus>(new LocalNetworkStatus());
        engine.Services.Register<IBackend>(LocalBackend.Open(engine, null, new LocalBackendOptions { Rules = new SaveRules() }));
        cloud.Boot();
        // One frame is enough for the start, the sign-in and the creation of the document, as the
        // asserts below confirm.
        engine.Frame(0.02);
        var c = cloud.I!;
        try
        {
            Assert.True(cloud.Ready);
            Assert.Equal("create", c.server!["kind"]);
            engine.Preferences.SetInt("bk" + background, 1);
            var push = c.Push("spend");
            engine.Frame(0.02);
            Assert.True(push.IsCompleted);
            Assert.Equal(accepted, await push);
            // A refused push restores the server copy, which does not own the background, so the 1
            // set above goes back to 0.
            Assert.Equal(accepted ? 1 : 0, engine.Preferences.GetInt("bk" + background));
        }
        finally
        {
            (c.backend as IDisposable)?.Dispose();
        }
    }
}
