namespace Volley.Game;

/// <summary>
/// A text in the four languages, in the text picker's order: English, Arabic (in logical order), Portuguese,
/// Spanish. The kit's texts built from it follow the selected language; <see cref="Pick"/> gives it in the language
/// selected now.
/// </summary>
public readonly record struct Words(string En, string Ar, string Pt, string Es)
{
    /// <summary>The text in the selected language (through <see cref="levelmanager.lt"/>).</summary>
    public string Pick() => levelmanager.lt(En, Ar, Pt, Es);
}
