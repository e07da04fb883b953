using Volley.Platform.Render;

namespace Volley.Platform.Text;

/// <summary>
/// One glyph to draw: its rectangle in units relative to the box's bottom-left corner (y up) and the part of
/// an atlas page it shows (UVs 0..1, V0 at the top row, so (U0,V0) goes to the top-left corner).
/// The page is white with coverage in alpha: tint it with the text colour.
/// </summary>
public readonly record struct GlyphQuad(Picture Picture, float Left, float Bottom, float Right, float Top,
                                        float U0, float V0, float U1, float V1);
