/*
 * Turns the bytes of a TrueType file into lookup tables for measuring text. Load reads the file
 * and hands it to Parse, which finds the tables by tag, has ReadCmap and ReadKern build their
 * dictionaries, and passes everything to the private constructor. After that the tables are only
 * read, so one face can serve many layouts. Advance and Kerning go from codepoint to glyph index
 * to a width in ems, which the caller multiplies by the font size. The built-in fallback has no
 * tables and answers from constants.
 */
using Dwellora.Engine.Core;
using System.Buffers.Binary;

namespace Dwellora.Engine.UI.Fonts;

/// <summary>
/// A TrueType face's metrics read from its own tables (head, hhea, hmtx, cmap formats 4 and 12, kern
/// format 0), so text measures the same in the window and headless. Metrics are in ems.
/// </summary>
[SharedOnInstantiate]
public sealed class FontFace
{
    /// <summary>
    /// Codepoint to glyph index; a codepoint without an entry counts as lacking in this face.
    /// </summary>
    private readonly Dictionary<int, ushort> cmap;
    /// <summary>
    /// Indexed by glyph, in ems. It holds at least one entry, which the last-entry lookup in
    /// Advance relies on.
    /// </summary>
    private readonly float[] advances;
    /// <summary>
    /// Keyed by left glyph in the high 16 bits and right glyph in the low 16; values in ems.
    /// </summary>
    private readonly Dictionary<uint, float> kerning;

    private FontFace(string name, string? path, float ascent, float descent, float lineGap, Dictionary<int, ushort> cmap, float[] advances, Dictionary<uint, float> kerning)
    {
        this.name = name;
        Path = path;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        this.cmap = cmap;
        this.advances = advances;
        this.kerning = kerning;
    }

    public string name { get; }

    /// <summary>The TTF file; null for the built-in fallback face, which the renderer draws with its own font.</summary>
    public string? Path { get; }

    /// <summary>Above the baseline, in ems (the hhea ascender).</summary>
    public float Ascent { get; }

    /// <summary>Below the baseline, in ems, positive.</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Baseline to baseline, in ems.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    public bool IsFallback => Path is null;

    public bool HasGlyph(int codepoint) => IsFallback ? codepoint is >= 32 and < 127 : cmap.ContainsKey(codepoint);

    /// <summary>Horizontal advance in ems (the missing-glyph box's when the face lacks it).</summary>
    public float Advance(int codepoint)
    {
        if (IsFallback)
            return 0.55f;
        // Glyph 0 is the missing-glyph box in TrueType, so an unmapped codepoint still takes up
        // room.
        ushort g = cmap.TryGetValue(codepoint, out var gi) ? gi : (ushort)0;
        return g < advances.Length ? advances[g] : advances[^1];
    }

    /// <summary>
    /// Adjustment in ems to add between two neighbours; 0 when either has no glyph or the pair is
    /// not listed.
    /// </summary>
    public float Kerning(int left, int right)
    {
        if (kerning.Count == 0 || !cmap.TryGetValue(left, out var a) || !cmap.TryGetValue(right, out var b))
            return 0;
        // Must pack the pair as ReadKern does: glyphs 36 and 57 give (36 << 16) | 57 = 2359353.
        return kerning.TryGetValue(((uint)a << 16) | b, out var k) ? k : 0;
    }

    /// <summary>The codepoints a glyph atlas needs: those of the face among Latin, punctuation, symbols and Arabic with its presentation forms.</summary>
    public int[] AtlasCodepoints()
    {
        var list = new List<int>();
        foreach (var (lo, hi) in AtlasRanges)
        {
            for (int c = lo; c <= hi; c++)
            {
                if (HasGlyph(c))
                    list.Add(c);
            }
        }
        return list.ToArray();
    }

    /// <summary>
    /// Both ends are inclusive. The ranges do not overlap, so AtlasCodepoints lists no codepoint
    /// twice, but its result follows this order and is not sorted.
    /// </summary>
    private static readonly (int lo, int hi)[] AtlasRanges =
    {
        (0x20, 0x7E), (0xA0, 0x17F), (0x2000, 0x206F), (0x20A0, 0x20BF), (0x2190, 0x21FF), (0x2600, 0x26FF),
        (0x0600, 0x06FF), (0x0750, 0x077F), (0xFB50, 0xFDFF), (0xFE70, 0xFEFF),
    };

    /// <summary>A face with fixed metrics for when no font file can be read; text stays visible.</summary>
    public static FontFace Fallback { get; } = new("fallback", null, 0.8f, 0.2f, 0.1f, new(), new[] { 0.55f }, new());

    public static FontFace Load(string path) => Parse(File.ReadAllBytes(path), System.IO.Path.GetFileNameWithoutExtension(path), path);

    public static FontFace Parse(byte[] data, string name, string? path)
    {
        var d = data.AsSpan();
        int numTables = U16(d, 4);
        var tables = new Dictionary<string, (int off, int len)>();
        for (int i = 0; i < numTables; i++)
        {
            // A 12-byte header precedes 16-byte records of tag, checksum, offset and length;
            // offsets count from the start of the file.
            int rec = 12 + (16 * i);
            string tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            tables[tag] = ((int)U32(d, rec + 8), (int)U32(d, rec + 12));
        }
        if (!tables.TryGetValue("head", out var head) || !tables.TryGetValue("hhea", out var hhea) || !tables.TryGetValue("hmtx", out var hmtx) || !tables.TryGetValue("cmap", out var cmapT))
            throw new InvalidDataException($"font {name} lacks a required table");
        // Font units per em. Being a float, it makes the divisions below fractional: 800 units at
        // 1000 per em give 0.8.
        float upm = U16(d, head.off + 18);
        float ascent = S16(d, hhea.off + 4) / upm;
        // The file stores the descender as negative below the baseline, so the sign is flipped:
        // -200 at 1000 per em becomes 0.2.
        float descent = -S16(d, hhea.off + 6) / upm;
        float gap = S16(d, hhea.off + 8) / upm;
        int numH = U16(d, hhea.off + 34);
        int numGlyphs = tables.TryGetValue("maxp", out var maxp) ? U16(d, maxp.off + 4) : numH;
        var adv = new float[Math.Max(1, Math.Max(numGlyphs, numH))];
        // hmtx has full 4-byte records for the first numH glyphs only; later glyphs share the last
        // advance. With numH 3, glyph 10 reads record 2, at byte 8.
        for (int g = 0; g < adv.Length; g++)
            adv[g] = U16(d, hmtx.off + (4 * Math.Min(g, numH - 1))) / upm;
        var map = ReadCmap(d, cmapT.off);
        var kern = tables.TryGetValue("kern", out var k) ? ReadKern(d, k.off, upm) : new Dictionary<uint, float>();
        return new FontFace(name, path, ascent, descent, gap, map, adv, kern);
    }

    /// <summary>
    /// Takes the first Unicode subtable of each supported format and prefers 12, since format 4
    /// cannot reach beyond 0xFFFF. With neither, the map stays empty and Advance uses glyph 0
    /// throughout.
    /// </summary>
    private static Dictionary<int, ushort> ReadCmap(ReadOnlySpan<byte> d, int off)
    {
        var map = new Dictionary<int, ushort>();
        int n = U16(d, off + 2);
        int best4 = -1;
        int best12 = -1;
        for (int i = 0; i < n; i++)
        {
            int pid = U16(d, off + 4 + (8 * i));
            int eid = U16(d, off + 6 + (8 * i));
            int sub = off + (int)U32(d, off + 8 + (8 * i));
            int fmt = U16(d, sub);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range.
            bool unicode = pid == 0 || (pid == 3 && (eid == 1 || eid == 10));
            if (!unicode)
                continue;
            if (fmt == 4 && best4 < 0)
                best4 = sub;
            else if (fmt == 12 && best12 < 0)
                best12 = sub;
        }
        if (best12 >= 0)
        {
            long groups = U32(d, best12 + 12);
            for (long g = 0; g < groups; g++)
            {
                int rec = best12 + 16 + (int)(12 * g);
                uint start = U32(d, rec);
                uint end = U32(d, rec + 4);
                uint glyph = U32(d, rec + 8);
                // Glyphs run in step with codepoints: a group starting at 0x41 with glyph 36 maps
                // 0x43 to 38. The 0x10FFFF bound also ends the loop when a damaged file gives an
                // end of uint.MaxValue, which c could never exceed.
                for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                    map[(int)c] = (ushort)(glyph + (c - start));
            }
        }
        else if (best4 >= 0)
        {
            // Twice the segment count, hence the byte length of each of the four parallel arrays.
            // The extra 2 before the starts skips a padding word.
            int segX2 = U16(d, best4 + 6);
            int ends = best4 + 14;
            int starts = ends + segX2 + 2;
            int deltas = starts + segX2;
            int ranges = deltas + segX2;
            for (int s = 0; s < segX2 / 2; s++)
            {
                int end = U16(d, ends + (2 * s));
                int start = U16(d, starts + (2 * s));
                int delta = S16(d, deltas + (2 * s));
                int ro = U16(d, ranges + (2 * s));
                // 0xFFFF belongs to the segment that closes the table, not to a character.
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (ro == 0)
                    {
                        // Sums wrap at 16 bits: 0xF020 with delta 4096 gives 0x10020, masked to
                        // glyph 32.
                        glyph = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        // The range offset counts bytes from its own slot in the ranges array, so
                        // the slot's position is part of the address.
                        int at = ranges + (2 * s) + ro + (2 * (c - start));
                        glyph = U16(d, at);
                        if (glyph != 0)
                            glyph = (glyph + delta) & 0xFFFF;
                    }
                    // Glyph 0 is left out so that HasGlyph says no and layout can turn to the
                    // fallback face.
                    if (glyph != 0)
                        map[c] = (ushort)glyph;
                }
            }
        }
        return map;
    }

    private static Dictionary<uint, float> ReadKern(ReadOnlySpan<byte> d, int off, float upm)
    {
        var kern = new Dictionary<uint, float>();
        // Only a version 0 header is read; another version yields no kerning.
        if (U16(d, off) != 0)
            return kern;
        int n = U16(d, off + 2);
        int sub = off + 4;
        for (int i = 0; i < n; i++)
        {
            int len = U16(d, sub + 2);
            int coverage = U16(d, sub + 4);
            // The high byte is the subtable format and bit 0 marks horizontal kerning. Other
            // subtables are stepped over by their length.
            if ((coverage >> 8) == 0 && (coverage & 1) == 1)
            {
                int pairs = U16(d, sub + 6);
                for (int p = 0; p < pairs; p++)
                {
                    // Pairs follow 14 bytes of headers, 6 bytes each: left glyph, right glyph,
                    // signed value. A pair repeated later replaces the earlier value.
                    int rec = sub + 14 + (6 * p);
                    kern[((uint)U16(d, rec) << 16) | (uint)U16(d, rec + 2)] = S16(d, rec + 4) / upm;
                }
            }
            sub += len;
        }
        return kern;
    }

    /// <summary>
    /// TrueType numbers are big-endian. Reading past the end throws ArgumentOutOfRangeException,
    /// which FontLibrary.Load catches as an unreadable font.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);

    private static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d[at..]);

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
}
