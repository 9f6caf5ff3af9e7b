using Raylib_cs;

namespace Korvun.Desktop;

/// <summary>
/// A loaded font and where each character's glyph sits in it, found as Raylib finds it (the first glyph
/// for the character, else the font's question mark) without searching the glyphs for every character.
/// </summary>
internal sealed unsafe class FontFace
{
    private const int QuestionMark = '?';
    private readonly Dictionary<int, int> indices = new();
    private readonly int fallback;

    public FontFace(Font font)
    {
        this.font = font;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int codepoint = font.Glyphs[i].Value;
            indices.TryAdd(codepoint, i);
            if (codepoint == QuestionMark) fallback = i;
        }
    }

    public Font font { get; }

    public int GlyphIndex(int codepoint) => indices.TryGetValue(codepoint, out int index) ? index : fallback;
}
