/*
 * Checks the pictures, sounds and ball colours that GameArt makes in code. GameArt.Paths names
 * them, Make builds a new one on each call, Load gives the shared one, and Register makes them
 * available through an engine's Resources. Some tests check that the assets are usable and
 * complete; the others check that making them is repeatable, which matters because a picture may
 * drop its pixels and have them painted or unpacked again later. Comparisons are byte for byte, so
 * the slightest difference between two runs fails.
 */
using Volley.Game.art;
using Volley.Platform;
using Volley.Platform.Audio;
using Volley.Platform.Render;

namespace Volley.Tests.Game.art;

public class GameArtTests
{
    public static TheoryData<string> AllPaths() => new(GameArt.Paths);

    /// <summary>
    /// A path does not tell what kind of asset it names, so each one is loaded to pick out the
    /// pictures.
    /// </summary>
    public static TheoryData<string> PicturePaths() =>
        new(GameArt.Paths.Where(p => GameArt.Load(p) is Picture));

    /// <summary>
    /// The fixed seed lets a test compare this engine's random numbers with those of a second
    /// engine.
    /// </summary>
    private static Engine NewEngine()
    {
        var engine = new Engine(seed: 1) { ThrowCallbackErrors = true };
        GameArt.Register(engine);
        return engine;
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void Every_registered_asset_loads_and_is_sane(string path)
    {
        var engine = NewEngine();
        var asset = engine.Resources.Load<object>(path);
        Assert.NotNull(asset);
        // An asset of a kind not listed here fails the test, so a new kind needs a case of its
        // own.
        switch (asset)
        {
            case Picture picture:
                Assert.InRange(picture.Width, 8, 2048);
                Assert.InRange(picture.Height, 8, 2048);
                Assert.True(picture.PixelsPerUnit > 0);
                Assert.InRange(picture.Pivot.X, 0f, 1f);
                Assert.InRange(picture.Pivot.Y, 0f, 1f);
                // The name is the last part of the path: "cannon/1/can" must be called "can".
                Assert.Equal(path[(path.LastIndexOf('/') + 1)..], picture.Name);
                int visible = 0;
                // Alpha is the fourth byte of each pixel. More than a fiftieth of the pixels must
                // be clearly visible, so a 100 by 100 picture needs over 200 of them.
                for (int i = 3; i < picture.Pixels.Length; i += 4) if (picture.Pixels[i] > 40) visible++;
                Assert.True(visible > picture.Width * picture.Height / 50, $"{path} is nearly empty");
                break;
            case AudioClip clip:
                Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
                Assert.InRange(clip.Length, 0.05f, 20f);
                // The loudest sample must pass a fifth of full scale, about 6553. The cast to int
                // comes first because the absolute value of the lowest short does not fit in a
                // short and would throw.
                Assert.True(clip.Samples.Max(s => Math.Abs((int)s)) > 0.2f * short.MaxValue, $"{path} is too quiet");
                break;
            case IReadOnlyList<BallRamp> ramps:
                Assert.NotEmpty(ramps);
                break;
            default:
                Assert.Fail($"{path} is a {asset.GetType().Name}");
                break;
        }
    }

    [Theory]
    [InlineData("Claim Prize")]
    [InlineData("Coin Collect")]
    [InlineData("Game Over")]
    [InlineData("Game Win")]
    [InlineData("Resume Level Countdown")]
    [InlineData("Upgrade (Speed, Power, Coin)")]
    [InlineData("boom")]
    [InlineData("bounce2")]
    [InlineData("des2")]
    [InlineData("gunshot2")]
    [InlineData("lasersound")]
    [InlineData("pop")]
    [InlineData("pop1")]
    public void Every_clip_the_game_plays_is_there_and_starts_and_ends_silent(string name)
    {
        var clip = NewEngine().Resources.Load<AudioClip>("sound/" + name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        // The first and last samples must lie within 1% of full scale, about 327, since a jump
        // from or to silence is heard as a click.
        Assert.True(Math.Abs((int)clip.Samples[0]) < 0.01f * short.MaxValue && Math.Abs((int)clip.Samples[^1]) < 0.01f * short.MaxValue,
                    "the clip would click");
    }

    [Fact]
    public void The_resume_countdown_fits_in_the_wait_before_play_goes_on()
    {
        var clip = NewEngine().Resources.Load<AudioClip>("sound/Resume Level Countdown");
        Assert.NotNull(clip);
        Assert.True(clip.Length <= 3.9f);
    }

    [Fact]
    public void The_sprite_sets_and_the_skin_folder_hold_what_the_game_looks_up()
    {
        var resources = NewEngine().Resources;
        Assert.Equal(BallArt.VariantCount, resources.LoadAll<Picture>("Meteor White").Count);
        var words = resources.LoadAll<Picture>("words").Select(p => p.Name).ToList();
        Assert.Contains("lst", words);
        Assert.Contains("wow", words);
        Assert.True(words.Count >= 4);
        Assert.NotNull(resources.Load<Picture>("cannon/1/can"));
        // Leaving out the first letter matches both "Bullet" and "bullet" in a comparison that
        // minds case. Exactly one picture in the folder may match.
        Assert.Single(resources.LoadAll<Picture>("cannon/1"), p => p.Name.Contains("ullet", StringComparison.Ordinal));
        Assert.NotNull(resources.Load<Picture>("bk/1"));
    }

    [Fact]
    public void The_music_loops_without_a_click()
    {
        var music = NewEngine().Resources.Load<AudioClip>("music/" + MusicTrack.Name);
        Assert.NotNull(music);
        var s = music.Samples;
        Assert.InRange(music.Length, 8f, 16.5f);
        // The step across the loop point is no bigger than an ordinary step between neighbours.
        var steps = new int[s.Length - 1];
        // Samples are widened to int before subtracting, so even a step from one end of the scale
        // to the other cannot overflow.
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // This is the 99th percentile, not the average: of 1000 sorted steps it takes the one at
        // index 990. The seam may thus be as large as the music's steeper steps, but no rare spike
        // sets the limit.
        int typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(Math.Abs(s[0] - s[^1]) <= typical, $"seam {Math.Abs(s[0] - s[^1])} above {typical}");
    }

    [Theory]
    [MemberData(nameof(PicturePaths))]
    public void A_picture_made_twice_has_the_same_bytes(string path)
    {
        var a = (Picture)GameArt.Make(path);
        var b = (Picture)GameArt.Make(path);
        Assert.Equal(a.Width, b.Width);
        Assert.True(a.Pixels.AsSpan().SequenceEqual(b.Pixels));
    }

    [Fact]
    public async Task Art_painted_on_worker_threads_is_the_art_painted_on_one_and_queued_for_the_host()
    {
        // The queue is emptied only after the warm-up has ended, or pictures still being painted
        // would be missing from it.
        await ArtWarmUp.Start();

        var painted = new List<Picture>();
        while (ArtWarmUp.TryTakePainted(out var picture)) painted.Add(picture);
        var shared = GameArt.Paths.Select(GameArt.Load).OfType<Picture>().ToList();
        // Compared as sets, because worker threads finish in no fixed order.
        Assert.Equal(shared.ToHashSet(), painted.ToHashSet());
        foreach (var path in GameArt.Paths.Where(p => GameArt.Load(p) is Picture))
        {
            var picture = (Picture)GameArt.Load(path);
            // Made here on the test's own thread, this is the reference for the picture painted by
            // the workers.
            var made = ((Picture)GameArt.Make(path)).Pixels;
            Assert.True(picture.Pixels.AsSpan().SequenceEqual(made), path);
            // Let go, the pixels come back from the compressed copy, the same.
            Assert.True(picture.IsPacked, path);
            // Being packed is checked before letting go; otherwise the pixels could be painted
            // again, and the compressed copy would go untested.
            picture.ReleasePixels();
            Assert.True(picture.Pixels.AsSpan().SequenceEqual(made), path);
        }
    }

    [Fact]
    public void A_picture_lets_go_of_its_pixels_and_paints_the_same_again()
    {
        var picture = (Picture)GameArt.Make("art/fx/spark");
        var shared = (Picture)GameArt.Load("art/fx/spark");
        // A separate copy lets go of its pixels, so the shared picture is left alone. It has been
        // given Repaint but was never packed, so painting is its way back to the pixels.
        var copy = new Picture(shared.Width, shared.Height, (byte[])shared.Pixels.Clone()) { Repaint = shared.Repaint };

        copy.ReleasePixels();

        // This has to be asked first, since reading Pixels on the next line paints them again.
        Assert.False(copy.HasPixels);
        Assert.True(copy.Pixels.AsSpan().SequenceEqual(picture.Pixels));
    }

    [Fact]
    public void The_sounds_are_made_within_full_scale()
    {
        // A clip holds 16 bits and clips what lies beyond; what is made must not need clipping.
        foreach (var (name, make) in SoundEffects.Makers)
            Assert.True(make().All(s => s is >= -1f and <= 1f), name);
        // These are still floating point samples, looked at before a clip is built from them,
        // where a value beyond the scale would already be cut and hidden.
        Assert.All(MusicTrack.Render(), s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void Sounds_made_twice_are_the_same()
    {
        foreach (var path in GameArt.Paths.Where(p => p.StartsWith("sound/", StringComparison.Ordinal) || p.StartsWith("music/", StringComparison.Ordinal)))
        {
            var a = (AudioClip)GameArt.Make(path);
            var b = (AudioClip)GameArt.Make(path);
            Assert.True(a.Samples.AsSpan().SequenceEqual(b.Samples), path);
        }
    }

    [Fact]
    public void Making_art_does_not_draw_from_the_game_random_source()
    {
        // Taken from an engine with the same seed that has made no art. If registering or making
        // art drew even one number from the game's source, the later draw would come from further
        // along the sequence.
        var before = new Engine(seed: 1).Random.Range(0, 1_000_000);
        var engine = NewEngine();
        foreach (var path in GameArt.Paths) GameArt.Make(path);
        Assert.Equal(before, engine.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void Clear_pixels_beside_painted_ones_carry_their_colour()
    {
        // A red disc: the clear ring around it must not be black, or smooth sampling darkens the edge.
        var p = new Painter(40, 40);
        p.Fill(Shape.Circle(20, 20, 12), Rgba.Hex(0xFF2020));
        var picture = p.ToPicture("disc", 10);
        // The disc has its centre at 20 and a radius of 12, so the pixel 13 rows up, at y 7, lies
        // just outside it.
        var edge = picture.GetPixel(20, 20 - 13);
        // Alpha must be zero while red stays high: the pixel is invisible itself, but smooth
        // sampling mixes its colour into the edge.
        Assert.Equal(0, edge.A);
        Assert.True(edge.R > 200, $"edge colour {edge}");
    }
}
