namespace Volley.Platform.Text.Localization;

/// <summary>A language the game is translated into, by its two-letter code.</summary>
public sealed record Locale(string Code, string Name)
{
    public static readonly Locale Arabic = new("ar", "Arabic");
    public static readonly Locale English = new("en", "English");
    public static readonly Locale Portuguese = new("pt", "Portuguese");
    public static readonly Locale Spanish = new("es", "Spanish");

    /// <summary>The locales, in the order the game lists them.</summary>
    public static IReadOnlyList<Locale> All { get; } = [Arabic, English, Portuguese, Spanish];

    public bool IsRightToLeft => Code == "ar";

    /// <summary>
    /// The locale a language tag names by its first two letters ("pt_BR.UTF-8", "es-ES", "AR"),
    /// or null when it names none of ours.
    /// </summary>
    public static Locale? FromTag(string? tag)
    {
        if (tag is null || tag.Length < 2) return null;
        if (tag.Length > 2 && char.IsLetter(tag[2])) return null;
        var code = tag[..2].ToLowerInvariant();
        foreach (var locale in All)
            if (locale.Code == code) return locale;
        return null;
    }

    public override string ToString() => $"{Name} ({Code})";
}
