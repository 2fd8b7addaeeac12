/*
 * Turns a string, a size and a weight into positioned glyphs. Shape has SplitIntoRuns fill _runs,
 * where Pick names a face for each character, then shapes run after run and lays them side by
 * side. Fonts, shapers and coverage answers are cached on the way, in plain dictionaries, and
 * _runs is shared scratch space, so calls on one instance must not overlap. The runs handed out
 * hold the cached fonts themselves, so blobs must be built from them before Dispose.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Tierboard.Engine.Rendering.Typography;

/// <summary>
/// Shapes single lines with HarfBuzz. The text is split into runs by the face that has its
/// characters: Devanagari goes to Noto Sans Devanagari, the rest to Noto Sans, and a character
/// neither has to a system face that does. Characters no face has come out as the font's
/// missing-glyph box; the line says so and the caller warns.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    /// <summary>
    /// Bounds two caches differently: _systemFallback stops taking entries at 4096, while _coverage
    /// is emptied once it passes 16384.
    /// </summary>
    private const int MaxRemembered = 4096;

    private readonly FontSet _fonts;
    private readonly Dictionary<SKTypeface, SKShaper> _shapers = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(SKTypeface Face, float Size, bool Embolden), SKFont> _sizedFonts = new();
    private readonly Dictionary<(SKTypeface Face, int Codepoint), bool> _coverage = new();
    /// <summary>
    /// A null value is an answer too: the system has no face for that character, and it is not
    /// asked again.
    /// </summary>
    private readonly Dictionary<int, SKTypeface?> _systemFallback = new();
    private readonly List<(int Start, int Length, SKTypeface Face)> _runs = new();

    public TextShaper(FontSet fonts)
    {
        _fonts = fonts;
    }

    public FontSet Fonts => _fonts;

    /// <summary>Line measures that fit both scripts, so that lines keep one height whatever they hold.</summary>
    public LineMetrics Metrics(float size, bool bold)
    {
        // Skia gives ascent as a negative number, up from the baseline, so it is negated before
        // comparing: ascents of -10 and -12 give 12.
        var latin = FontFor(LatinFace(bold), size, bold).Metrics;
        var deva = FontFor(DevanagariFace(bold), size, bold).Metrics;
        return new LineMetrics(
            Math.Max(-latin.Ascent, -deva.Ascent),
            Math.Max(latin.Descent, deva.Descent),
            Math.Max(latin.Leading, deva.Leading));
    }

    /// <summary>
    /// Shapes the whole string, so the widths used for breaking lines include kerning and face
    /// changes and equal those of the final line.
    /// </summary>
    public float Measure(string text, float size, bool bold) => Shape(text, size, bold).Width;

    public ShapedLine Shape(string text, float size, bool bold)
    {
        // Written as !(size > 0) so that NaN is rejected along with zero and negative sizes.
        if (text.Length == 0 || !(size > 0) || !float.IsFinite(size)) return ShapedLine.Empty;
        var anyMissing = SplitIntoRuns(text, bold);
        var runs = new ShapedRun[_runs.Count];
        var x = 0f;
        for (var i = 0; i < _runs.Count; i++)
        {
            var (start, length, face) = _runs[i];
            var runText = text.Substring(start, length);
            var font = FontFor(face, size, bold);
            var result = ShaperFor(face).Shape(runText, font);
            var glyphs = new ushort[result.Codepoints.Length];
            var positions = new SKPoint[glyphs.Length];
            for (var g = 0; g < glyphs.Length; g++)
            {
                // After shaping, HarfBuzz's codepoints are glyph indices in the face, no longer
                // characters.
                glyphs[g] = (ushort)result.Codepoints[g];
                // The shaper starts each run at zero, so the widths of earlier runs are added:
                // after a run 30 wide, a glyph at 5 lands at 35.
                positions[g] = new SKPoint(result.Points[g].X + x, result.Points[g].Y);
            }
            runs[i] = new ShapedRun(font, runText, glyphs, positions, result.Clusters, x, result.Width);
            x += result.Width;
        }
        return new ShapedLine(text, runs, x, anyMissing);
    }

    /// <summary>
    /// Fills _runs with stretches that cover the text without gaps or overlaps, and returns whether
    /// a character was found in no face. With "ab क" the space stays with the Latin letters, giving
    /// (0, 3) in the Latin face and (3, 1) in the Devanagari one.
    /// </summary>
    private bool SplitIntoRuns(string text, bool bold)
    {
        _runs.Clear();
        var anyMissing = false;
        SKTypeface? current = null;
        var runStart = 0;
        for (var i = 0; i < text.Length;)
        {
            // A lone surrogate counts as one unknown character.
            var width = Rune.TryGetRuneAt(text, i, out var rune) ? rune.Utf16SequenceLength : 1;
            if (width == 1 && char.IsSurrogate(text[i])) rune = Rune.ReplacementChar;
            var face = Pick(rune, current, bold, out var missing);
            anyMissing |= missing;
            if (current is not null && !ReferenceEquals(face, current))
            {
                _runs.Add((runStart, i - runStart, current));
                runStart = i;
            }
            current = face;
            i += width;
        }
        // The loop closes a run only when the face changes, so the last one is closed here.
        if (current is not null) _runs.Add((runStart, text.Length - runStart, current));
        return anyMissing;
    }

    private SKTypeface Pick(Rune rune, SKTypeface? current, bool bold, out bool missing)
    {
        missing = false;
        var category = Rune.GetUnicodeCategory(rune);
        // Marks and joiners belong to the character before them.
        if (current is not null && IsInherited(category, rune)) return current;

        var latin = LatinFace(bold);
        var deva = DevanagariFace(bold);
        // Must precede the neutral check: the danda (U+0964) is punctuation, and would otherwise
        // stay in a Latin run whose face has it.
        if (IsDevanagari(rune.Value) && Covers(deva, rune.Value)) return deva;
        // Spaces, digits and punctuation stay in the run they are in, so a Hindi phrase stays one run.
        if (current is not null && IsNeutral(category) && Covers(current, rune.Value)) return current;
        if (Covers(latin, rune.Value)) return latin;
        if (Covers(deva, rune.Value)) return deva;
        // Invisible characters need no glyph, so they neither trigger a system search nor count as
        // missing.
        if (IsInherited(category, rune) || category is UnicodeCategory.Control or UnicodeCategory.Format)
            return current ?? latin;
        if (SystemFaceFor(rune.Value) is { } system) return system;
        missing = true;
        return current ?? latin;
    }

    private SKTypeface LatinFace(bool bold) => bold ? _fonts.LatinBold : _fonts.LatinRegular;

    private SKTypeface DevanagariFace(bool bold) => bold ? _fonts.DevanagariBold : _fonts.DevanagariRegular;

    private static bool IsDevanagari(int cp) =>
        cp is >= 0x0900 and <= 0x097F or >= 0xA8E0 and <= 0xA8FF or >= 0x1CD0 and <= 0x1CFF;

    /// <summary>
    /// U+200C and U+200D are the zero-width non-joiner and joiner; they steer how neighbours
    /// combine, which works only when they are shaped in the same run.
    /// </summary>
    private static bool IsInherited(UnicodeCategory category, Rune rune) =>
        category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
        || rune.Value is 0x200C or 0x200D;

    private static bool IsNeutral(UnicodeCategory category) => category is
        UnicodeCategory.SpaceSeparator or UnicodeCategory.DecimalDigitNumber or
        UnicodeCategory.ConnectorPunctuation or UnicodeCategory.DashPunctuation or
        UnicodeCategory.OpenPunctuation or UnicodeCategory.ClosePunctuation or
        UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation or
        UnicodeCategory.OtherPunctuation;

    private bool Covers(SKTypeface face, int codepoint)
    {
        if (_coverage.TryGetValue((face, codepoint), out var covered)) return covered;
        if (_coverage.Count > MaxRemembered * 4) _coverage.Clear();
        // Whether a face has a glyph does not depend on size or weight, so one 12-pixel font
        // answers for all.
        covered = FontFor(face, 12f, false).ContainsGlyph(codepoint);
        _coverage[(face, codepoint)] = covered;
        return covered;
    }

    private SKTypeface? SystemFaceFor(int codepoint)
    {
        if (_systemFallback.TryGetValue(codepoint, out var face)) return face;
        face = SKFontManager.Default.MatchCharacter(codepoint);
        // The match is only a proposal; a face without the glyph is turned into null, so Pick
        // reports the character as missing.
        if (face is not null && !FontFor(face, 12f, false).ContainsGlyph(codepoint)) face = null;
        if (_systemFallback.Count < MaxRemembered) _systemFallback[codepoint] = face;
        return face;
    }

    private SKFont FontFor(SKTypeface face, float size, bool bold)
    {
        // Only a bold face marked synthetic is thickened. The key holds this result instead of the
        // bold flag, so a system face shares one font between bold and regular text.
        var embolden = bold && ((ReferenceEquals(face, _fonts.LatinBold) && _fonts.LatinBoldIsSynthetic)
                             || (ReferenceEquals(face, _fonts.DevanagariBold) && _fonts.DevanagariBoldIsSynthetic));
        if (_sizedFonts.TryGetValue((face, size, embolden), out var font)) return font;
        font = new SKFont(face, size)
        {
            Embolden = embolden,
            Subpixel = true,
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.Slight,
        };
        _sizedFonts[(face, size, embolden)] = font;
        return font;
    }

    private SKShaper ShaperFor(SKTypeface face)
    {
        if (!_shapers.TryGetValue(face, out var shaper))
        {
            shaper = new SKShaper(face);
            _shapers[face] = shaper;
        }
        return shaper;
    }

    /// <summary>
    /// Call it after the blocks made from these runs are finished with, as TextSystem does; the
    /// FontSet is not disposed here.
    /// </summary>
    public void Dispose()
    {
        foreach (var shaper in _shapers.Values) shaper.Dispose();
        foreach (var font in _sizedFonts.Values) font.Dispose();
        _shapers.Clear();
        _sizedFonts.Clear();
    }
}
