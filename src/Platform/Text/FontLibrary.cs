namespace Volley.Platform.Text;

/// <summary>
/// Fonts by resource name, read from the shipped font folder, and the glyph atlas their texts draw from.
/// "LiberationSans" and "Baloo Bhaijaan Regular" (a rounded display face) fall back to DejaVu Sans for the
/// glyphs they lack, Arabic included; an unknown name gives LiberationSans and one log line.
/// </summary>
public sealed class FontLibrary
{
    public const string LiberationSans = "LiberationSans";
    public const string BalooBhaijaan = "Baloo Bhaijaan Regular";
    public const string DejaVuSans = "DejaVu Sans";
    /// <summary>The font used for names the library does not know.</summary>
    public const string DefaultFontName = LiberationSans;

    private static readonly Dictionary<string, string> Files = new(StringComparer.Ordinal)
    {
        [LiberationSans] = "LiberationSans-Regular.ttf",
        [BalooBhaijaan] = "Comfortaa-Bold.ttf",
        [DejaVuSans] = "DejaVuSans.ttf",
    };

    private static FontLibrary? _shared;

    private readonly string _folder;
    private readonly Dictionary<string, Font> _fonts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    /// <param name="folder">Folder holding the TTF files.</param>
    /// <param name="atlas">Atlas for the glyph pictures; a new one when null.</param>
    public FontLibrary(string folder, GlyphAtlas? atlas = null)
    {
        _folder = folder;
        Atlas = atlas ?? new GlyphAtlas();
    }

    /// <summary>The library over the fonts shipped beside the program (assets/fonts).</summary>
    public static FontLibrary Shared => _shared ??= new FontLibrary(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));

    /// <summary>Resource names the library resolves.</summary>
    public static IReadOnlyCollection<string> Names => Files.Keys;

    public GlyphAtlas Atlas { get; }

    /// <summary>The font called <paramref name="name"/>; LiberationSans (logged once per name) when unknown.</summary>
    public Font Get(string? name)
    {
        name ??= "";
        if (_fonts.TryGetValue(name, out var font)) return font;
        if (!Files.ContainsKey(name))
        {
            if (_reportedUnknown.Add(name))
                Log.Warn($"Font \"{name}\" is not known; using {DefaultFontName}.");
            return Get(DefaultFontName);
        }
        font = name == DejaVuSans
            ? new Font(name, Face(DejaVuSans))
            : new Font(name, Face(name), Face(DejaVuSans));
        _fonts[name] = font;
        return font;
    }

    private FontFace Face(string name) => FontFace.Load(name, Path.Combine(_folder, Files[name]));
}
