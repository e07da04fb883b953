namespace Volley.Platform.Text;

/// <summary>A glyph found for a code point: the face that has it, its index there and its advance in ems.</summary>
public readonly record struct FontGlyph(FontFace Face, int Index, float Advance, bool IsMark)
{
    /// <summary>True when no face of the font has the code point (the primary face's missing-glyph box is used).</summary>
    public bool IsMissing => Index == 0;
}

/// <summary>
/// A font as texts name it: a primary face and the faces tried, in order, for the code points it lacks.
/// Line metrics come from the primary face.
/// </summary>
public sealed class Font
{
    private readonly FontFace[] _faces;
    private readonly Dictionary<int, FontGlyph> _glyphs = new();

    public Font(string name, FontFace primary, params FontFace[] fallbacks)
    {
        Name = name;
        Primary = primary;
        Fallbacks = fallbacks;
        _faces = [primary, .. fallbacks];
    }

    public string Name { get; }
    public FontFace Primary { get; }
    public IReadOnlyList<FontFace> Fallbacks { get; }

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascent => Primary.Ascent;
    /// <summary>Depth below the baseline, in ems (negative).</summary>
    public float Descent => Primary.Descent;
    public float LineGap => Primary.LineGap;

    /// <summary>
    /// The glyph for <paramref name="codepoint"/> from the first face that has it. Non-spacing marks get no
    /// advance: the layout centres them on the glyph before them.
    /// </summary>
    public FontGlyph GlyphFor(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var found)) return found;
        bool isMark = Codepoints.IsMark(codepoint);
        found = new FontGlyph(Primary, 0, isMark ? 0f : Primary.Advance(0), isMark);
        foreach (var face in _faces)
        {
            int index = face.GlyphIndex(codepoint);
            if (index == 0) continue;
            found = new FontGlyph(face, index, isMark ? 0f : face.Advance(index), isMark);
            break;
        }
        if (codepoint < 0x20) found = found with { Advance = 0f };
        _glyphs[codepoint] = found;
        return found;
    }

    /// <summary>Kerning between two neighbouring glyphs in ems; 0 unless both come from the same face.</summary>
    public float Kerning(FontGlyph left, FontGlyph right) =>
        ReferenceEquals(left.Face, right.Face) ? left.Face.Kerning(left.Index, right.Index) : 0f;

    public override string ToString() => Name;
}
