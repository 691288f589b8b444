/*
 * Walks the raw bytes of a font file and reports the first damage as a sentence fragment, or null.
 * Problem is the way in: it runs Check, which reads the table directory, takes glyph count and
 * offset width from the header tables, and hands each table to its own checker as a slice. The
 * header values come first because the sizes demanded of 'hmtx' and 'loca' are computed from them.
 * Bounds are tested in Need, which U16, U32 and Slice go through, and a failure leaves as a
 * DamagedFontException that Problem turns into its message. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Kaiten.Desktop.Text;

/// <summary>
/// Checks a font file's tables before the rasteriser sees it. stb_truetype trusts every offset and count
/// it reads, so a damaged or crafted file makes it read outside the file and take the game down with an
/// access violation that nothing can catch. Here everything it will read is looked at first, with bounds:
/// the table directory, the header tables, every glyph's outline (and the glyphs a composite one is made
/// of), the character maps, and the kerning it looks up. A file that fails is no font to the game.
/// </summary>
public static class FontTables
{
    /// <summary>
    /// Compared with the recursion level in Depth, where the glyph the walk starts from is level 0,
    /// so level 16 is still accepted and level 17 is refused.
    /// </summary>
    const int MaxCompositeDepth = 16;

    /// <summary>The reason the file cannot be handed over, or null when it is sound.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        try
        {
            // The messages thrown below start with a verb, as in "has no 'head' table", because
            // FontLocator puts the file's path in front of them. A new message has to read on from
            // a path in the same way.
            Check(file);
            return null;
        }
        catch (DamagedFontException e)
        {
            return e.Message;
        }
    }

    static void Check(ReadOnlySpan<byte> file)
    {
        // Table offsets count from the start of the file even inside a collection, so the span
        // stays whole and only the directory is read relative to start.
        var font = file;
        var start = 0;
        if (file.Length >= 4 && file[..4].SequenceEqual("ttcf"u8))
        {
            // stb_truetype takes a collection's first font.
            Need(file, 0, 16, "collection header");
            // The first font's offset is the fourth 32-bit word of the collection header. Clamping
            // it before the cast keeps a value above int.MaxValue from turning negative; the
            // directory check that follows then refuses it as out of range.
            start = (int)Math.Min(U32(file, 12), int.MaxValue);
        }
        Need(font, start, 12, "table directory");
        var version = U32(font, start);
        // These are the TrueType version number, "true" and "OTTO". "ttcf" is absent on purpose: a
        // collection's entry must lead to a font, not to another collection.
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) throw new DamagedFontException("is not a TrueType or OpenType font");
        var count = U16(font, start + 4);
        Need(font, start + 12, count * 16, "table directory");
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var entry = start + 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(font.Slice(entry, 4));
            var offset = U32(font, entry + 8);
            var length = U32(font, entry + 12);
            // Written as a subtraction because offset + length could wrap in 32 bits: 0xFFFFFFF0 +
            // 0x20 would give 0x10 and pass. The offset is tested first so that the subtraction
            // cannot wrap either. Once past this line both values fit an int, which the casts
            // below rely on.
            if (offset > (uint)font.Length || length > (uint)font.Length - offset) throw new DamagedFontException($"has a '{tag}' table that runs past its end");
            // When a tag appears twice the first entry is kept, and the later one has only its
            // range checked.
            tables.TryAdd(tag, ((int)offset, (int)length));
        }
        foreach (var required in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
        {
            if (!tables.ContainsKey(required)) throw new DamagedFontException($"has no '{required}' table");
        }
        var head = Table(font, tables, "head", 54);
        // The fixed magic number that the font format puts in every 'head' table.
        if (U32(head, 12) != 0x5F0F3CF5) throw new DamagedFontException("has a damaged 'head' table");
        var unitsPerEm = U16(head, 18);
        if (unitsPerEm is < 16 or > 16384) throw new DamagedFontException("has a damaged 'head' table");
        // The width of the 'loca' entries: 0 means 16-bit entries that hold half the offset, 1
        // means 32-bit entries that hold the offset itself.
        var longOffsets = U16(head, 50) switch
        {
            0 => false,
            1 => true,
            _ => throw new DamagedFontException("has a damaged 'head' table"),
        };
        var glyphCount = U16(Table(font, tables, "maxp", 6), 4);
        if (glyphCount == 0) throw new DamagedFontException("has no glyphs");
        var longMetrics = U16(Table(font, tables, "hhea", 36), 34);
        if (longMetrics == 0) throw new DamagedFontException("has a damaged 'hhea' table");
        // Called only for its length check. The first longMetrics glyphs take 4 bytes each and the
        // rest 2: with 100 glyphs and 40 long metrics, 160 + 120 = 280 bytes. Max covers a font
        // that claims more long metrics than glyphs.
        Table(font, tables, "hmtx", 4 * longMetrics + 2 * Math.Max(0, glyphCount - longMetrics));
        // Either of the two tables commits the font to TrueType outlines, so the other must be
        // there too, or Table reports it missing.
        if (tables.ContainsKey("glyf") || tables.ContainsKey("loca"))
            CheckOutlines(Table(font, tables, "loca", (glyphCount + 1) * (longOffsets ? 4 : 2)), Table(font, tables, "glyf", 0), glyphCount, longOffsets);
        else if (!tables.ContainsKey("CFF ")) throw new DamagedFontException("has no glyph outlines");
        CheckCharacterMaps(Table(font, tables, "cmap", 4));
        if (tables.ContainsKey("kern")) CheckKerning(Table(font, tables, "kern", 0));
        if (tables.ContainsKey("GPOS")) CheckPositioning(Table(font, tables, "GPOS", 0));
    }

    static void CheckOutlines(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphCount, bool longOffsets)
    {
        // Glyph g lies between 'loca' entries g and g + 1, which is why the table was required to
        // have glyphCount + 1 entries.
        var slots = new (int Start, int End)[glyphCount];
        for (var g = 0; g < glyphCount; g++)
        {
            // A short entry of 100 means byte 200.
            long from = longOffsets ? U32(loca, g * 4) : U16(loca, g * 2) * 2L;
            long to = longOffsets ? U32(loca, g * 4 + 4) : U16(loca, g * 2 + 2) * 2L;
            // With start and end in order and the end inside 'glyf', the casts and the slicing in
            // the next loop cannot fail.
            if (from > to || to > glyf.Length) throw new DamagedFontException($"has a damaged 'loca' entry for glyph {g}");
            slots[g] = ((int)from, (int)to);
        }
        var components = new List<int>?[glyphCount];
        for (var g = 0; g < glyphCount; g++)
        {
            var (from, to) = slots[g];
            // An empty slot is a glyph with nothing to draw, such as a space. Its component list
            // stays null, so Depth treats it like a simple glyph.
            if (from == to) continue;
            components[g] = CheckGlyph(glyf[from..to], g, glyphCount);
        }
        // stb_truetype draws a composite glyph by drawing its parts, each of which may be one: a loop never ends.
        var depth = new int[glyphCount];
        // This has to wait until every glyph is parsed, since a composite may name a glyph with a
        // higher index.
        for (var g = 0; g < glyphCount; g++) Depth(g, components, depth, 0);
    }

    /// <summary>
    /// Returns 1 for a simple glyph and one more than its deepest part for a composite. Zero in the
    /// depth array means not measured yet, so parts shared by many glyphs are walked once. A glyph
    /// in a loop never gets a depth stored, so the recursion around it climbs until the level check
    /// stops it.
    /// </summary>
    static int Depth(int glyph, List<int>?[] components, int[] depth, int level)
    {
        if (depth[glyph] > 0) return depth[glyph];
        if (level > MaxCompositeDepth) throw new DamagedFontException($"has composite glyphs nested too deep (or in a loop) at glyph {glyph}");
        var deepest = 0;
        if (components[glyph] is { } parts)
        {
            foreach (var part in parts) deepest = Math.Max(deepest, Depth(part, components, depth, level + 1));
        }
        return depth[glyph] = deepest + 1;
    }

    /// <summary>The glyphs a composite glyph is made of (null for a simple one), once its bytes are found to hold what they claim.</summary>
    static List<int>? CheckGlyph(ReadOnlySpan<byte> glyph, int index, int glyphCount)
    {
        Need(glyph, 0, 10, index);
        // The count is signed, and a negative one marks a composite glyph: 0xFFFF reads as -1.
        var contours = (short)U16(glyph, 0);
        var at = 10;
        if (contours >= 0)
        {
            // One 16-bit end point for each contour, plus the 16-bit instruction length that
            // follows them.
            Need(glyph, at, contours * 2 + 2, index);
            var previous = -1;
            for (var c = 0; c < contours; c++)
            {
                var end = U16(glyph, at + c * 2);
                // Each contour ends at a later point than the one before. The last end therefore
                // gives the number of points: ends 3 and 7 make 8 points, and no contours make
                // none.
                if (end <= previous) throw new DamagedFontException($"has a damaged outline in glyph {index}");
                previous = end;
            }
            var points = previous + 1;
            at += contours * 2;
            // Steps over the instruction length and the instructions. The position may now lie
            // past the glyph's end; the next Need catches that.
            at += 2 + U16(glyph, at);
            var xBytes = 0;
            var yBytes = 0;
            for (var p = 0; p < points;)
            {
                Need(glyph, at, 1, index);
                var flags = glyph[at++];
                var repeat = 1;
                if ((flags & 8) != 0)
                {
                    Need(glyph, at, 1, index);
                    // The extra byte counts further points with the same flags, so 3 here means 4
                    // points in all.
                    repeat += glyph[at++];
                }
                // A run may claim more points than are left. Only the remaining ones have
                // coordinates, so the excess must not add to the byte totals.
                repeat = Math.Min(repeat, points - p);
                // Bit 2 means a one-byte x; without it, bit 16 means x is unchanged and takes no
                // bytes, and otherwise x takes two. The next line does the same for y with bits 4
                // and 32. Flags 0x03 repeated over 3 points add 3 bytes of x and 6 of y.
                xBytes += repeat * ((flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2);
                yBytes += repeat * ((flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2);
                p += repeat;
            }
            Need(glyph, at, xBytes + yBytes, index);
            return null;
        }
        var parts = new List<int>();
        // Ends even on hostile bytes: each round moves at least 6 bytes on, and the position is
        // checked against the glyph's length.
        while (true)
        {
            Need(glyph, at, 4, index);
            var flags = U16(glyph, at);
            var part = U16(glyph, at + 2);
            // Depth uses these numbers as array indexes without checking them again.
            if (part >= glyphCount) throw new DamagedFontException($"has glyph {index} made of a glyph it does not have");
            parts.Add(part);
            // Bit 1 makes the two placement arguments 16-bit instead of 8-bit. The next line adds
            // the transform: one scale (2 bytes), two scales (4) or a full matrix (8). Flags 0x29
            // give 4 + 4 + 2 = 10 bytes, with another part to follow.
            at += 4 + ((flags & 1) != 0 ? 4 : 2);
            at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            Need(glyph, 0, at, index);
            if ((flags & 0x20) == 0) return parts;
        }
    }

    static void CheckCharacterMaps(ReadOnlySpan<byte> cmap)
    {
        var count = U16(cmap, 2);
        Need(cmap, 4, count * 8, "'cmap' table");
        for (var i = 0; i < count; i++)
        {
            var offset = U32(cmap, 4 + i * 8 + 4);
            // Leaves at least the two bytes of the format number that the switch reads.
            if (offset > cmap.Length - 2) throw new DamagedFontException("has a character map outside its 'cmap' table");
            var map = cmap[(int)offset..];
            switch (U16(map, 0))
            {
                case 0:
                    // A 6-byte header and one glyph byte for each of 256 codes.
                    Need(map, 0, 262, "character map");
                    break;
                case 4:
                    CheckSegmentMap(map);
                    break;
                case 6:
                    Need(map, 0, 10, "character map");
                    Need(map, 10, U16(map, 8) * 2, "character map");
                    break;
                case 12 or 13:
                    Need(map, 0, 16, "character map");
                    // The group count is a full 32-bit value, so the product is taken as a long:
                    // 0x20000000 groups of 12 bytes would wrap in 32 bits.
                    Need(map, 16, (long)U32(map, 12) * 12, "character map");
                    break;
            }
        }
    }

    /// <summary>stb_truetype's search of a format 4 map trusts its search fields and every range offset.</summary>
    static void CheckSegmentMap(ReadOnlySpan<byte> map)
    {
        Need(map, 0, 14, "character map");
        // Bounded by the file, not by the map's own length field, which some sound fonts get wrong.
        var length = map.Length;
        var segments = U16(map, 6) / 2;
        if (segments == 0) throw new DamagedFontException("has an empty character map");
        // The 14-byte header, 2 bytes of padding, and four 16-bit arrays with one entry per
        // segment: ends, starts, deltas and range offsets.
        Need(map[..length], 0, 16 + segments * 8, "character map");
        var searchRange = U16(map, 8) / 2;
        var selector = U16(map, 10);
        var shift = U16(map, 12) / 2;
        var power = 1;
        var log = 0;
        while (power * 2 <= segments)
        {
            power *= 2;
            log++;
        }
        // The search fields must be those of a binary search over the segments: the largest power
        // of two that fits, its logarithm, and the remainder. For 39 segments that is 32, 5 and 7,
        // stored in the file as 64, 5 and 14.
        if (searchRange != power || selector != log || shift != segments - power) throw new DamagedFontException("has a damaged character map");
        var ends = 14;
        // The extra 2 skips the padding after the ends; the next line's factor 4 skips both the
        // starts and the deltas.
        var starts = ends + segments * 2 + 2;
        var rangeOffsets = starts + segments * 4;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(map, ends + s * 2);
            int first = U16(map, starts + s * 2);
            int rangeOffset = U16(map, rangeOffsets + s * 2);
            if (first > end) throw new DamagedFontException("has a damaged character map");
            // Zero means the glyph number comes from the delta alone, with no array to read.
            if (rangeOffset == 0) continue;
            // The glyph of code c is read at the range offset's own place + offset + 2 (c - first).
            long last = rangeOffsets + s * 2 + rangeOffset + 2L * (end - first) + 2;
            // Only the segment's last code needs testing, as it reads farthest. With the range
            // offset at byte 100 holding 16, and codes 65 to 90, the read ends at 100 + 16 + 50 +
            // 2 = 168.
            if (last > length) throw new DamagedFontException("has a character map that points outside itself");
        }
    }

    static void CheckKerning(ReadOnlySpan<byte> kern)
    {
        // stb_truetype reads only a first subtable of horizontal pairs, and only when there is one.
        if (U16(kern, 2) < 1) return;
        // The 4-byte table header and the first subtable's 14 bytes, which hold the pair count.
        // Each pair after them takes 6.
        Need(kern, 0, 18, "'kern' table");
        if (U16(kern, 8) != 1) return;
        Need(kern, 18, U16(kern, 10) * 6, "'kern' table");
    }

    /// <summary>What stb_truetype reads of the glyph positioning: pair adjustments (lookup type 2) and their coverage and classes.</summary>
    static void CheckPositioning(ReadOnlySpan<byte> gpos)
    {
        Need(gpos, 0, 10, "'GPOS' table");
        if (U16(gpos, 0) != 1) return;
        // Offsets here count from the start of the structure that holds them, so each level is
        // sliced before its own offsets are followed.
        var lookups = Slice(gpos, U16(gpos, 8), 2, "'GPOS' lookup list");
        var count = U16(lookups, 0);
        Need(lookups, 2, count * 2, "'GPOS' lookup list");
        for (var l = 0; l < count; l++)
        {
            var lookup = Slice(lookups, U16(lookups, 2 + l * 2), 6, "'GPOS' lookup");
            if (U16(lookup, 0) != 2) continue;
            var subtables = U16(lookup, 4);
            Need(lookup, 6, subtables * 2, "'GPOS' lookup");
            for (var s = 0; s < subtables; s++) CheckPairs(Slice(lookup, U16(lookup, 6 + s * 2), 10, "'GPOS' pair table"));
        }
    }

    static void CheckPairs(ReadOnlySpan<byte> pairs)
    {
        // Done before the value formats are looked at, so a damaged coverage refuses the font even
        // when the pairs themselves are then skipped.
        CheckCoverage(Slice(pairs, U16(pairs, 2), 4, "'GPOS' coverage"));
        var valueFormat1 = U16(pairs, 4);
        var valueFormat2 = U16(pairs, 6);
        // Only the horizontal advance of the first glyph is read, and only from tables laid out that way.
        if (valueFormat1 != 4 || valueFormat2 != 0) return;
        switch (U16(pairs, 0))
        {
            case 1:
                var sets = U16(pairs, 8);
                Need(pairs, 10, sets * 2, "'GPOS' pair table");
                for (var i = 0; i < sets; i++)
                {
                    var set = Slice(pairs, U16(pairs, 10 + i * 2), 2, "'GPOS' pair set");
                    // With these value formats a pair is the second glyph and one 16-bit value, 4
                    // bytes.
                    Need(set, 2, U16(set, 0) * 4, "'GPOS' pair set");
                }
                break;
            case 2:
                Need(pairs, 0, 16, "'GPOS' pair table");
                CheckClasses(Slice(pairs, U16(pairs, 8), 4, "'GPOS' class table"));
                CheckClasses(Slice(pairs, U16(pairs, 10), 4, "'GPOS' class table"));
                Need(pairs, 16, U16(pairs, 12) * U16(pairs, 14) * 2, "'GPOS' pair table");
                break;
        }
    }

    /// <summary>
    /// Format 1 lists single glyphs at 2 bytes each, format 2 ranges of glyphs at 6.
    /// </summary>
    static void CheckCoverage(ReadOnlySpan<byte> coverage)
    {
        switch (U16(coverage, 0))
        {
            case 1:
                Need(coverage, 4, U16(coverage, 2) * 2, "'GPOS' coverage");
                break;
            case 2:
                Need(coverage, 4, U16(coverage, 2) * 6, "'GPOS' coverage");
                break;
        }
    }

    static void CheckClasses(ReadOnlySpan<byte> classes)
    {
        switch (U16(classes, 0))
        {
            case 1:
                // The caller guaranteed 4 bytes, but this format keeps its count at byte 4, so its
                // header needs 6.
                Need(classes, 0, 6, "'GPOS' class table");
                Need(classes, 6, U16(classes, 4) * 2, "'GPOS' class table");
                break;
            case 2:
                Need(classes, 4, U16(classes, 2) * 6, "'GPOS' class table");
                break;
        }
    }

    /// <summary>
    /// The range was checked when the directory was read, so only the minimum length is tested
    /// here. Callers pass 0 when the table's own checker does the sizing.
    /// </summary>
    static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, Dictionary<string, (int Offset, int Length)> tables, string tag, long minLength)
    {
        if (!tables.TryGetValue(tag, out var table)) throw new DamagedFontException($"has no '{tag}' table");
        if (table.Length < minLength) throw new DamagedFontException($"has a '{tag}' table too short for what it holds");
        return font.Slice(table.Offset, table.Length);
    }

    /// <summary>
    /// The result runs to the end of the enclosing data, not to the end of the structure, whose
    /// size is not known yet. Callers check the rest once they have read its counts.
    /// </summary>
    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, int offset, int minLength, string what)
    {
        Need(data, offset, minLength, what);
        return data[offset..];
    }

    /// <summary>
    /// Takes longs so that the sum of an offset and a length does not wrap at int range. A zero
    /// length exactly at the end of the data passes.
    /// </summary>
    static void Need(ReadOnlySpan<byte> data, long offset, long length, string what)
    {
        if (offset < 0 || length < 0 || offset + length > data.Length) throw new DamagedFontException($"has a damaged {what}");
    }

    /// <summary>The same for glyph <paramref name="glyph"/>'s outline, its message made only when it is needed.</summary>
    static void Need(ReadOnlySpan<byte> data, long offset, long length, int glyph)
    {
        if (offset < 0 || length < 0 || offset + length > data.Length) throw new DamagedFontException($"has a damaged outline in glyph {glyph}");
    }

    /// <summary>
    /// Checks its own two bytes, so a short table ends in a DamagedFontException rather than a
    /// slicing exception, which Problem does not catch.
    /// </summary>
    static ushort U16(ReadOnlySpan<byte> data, int offset)
    {
        Need(data, offset, 2, "table");
        return BinaryPrimitives.ReadUInt16BigEndian(data[offset..]);
    }

    static uint U32(ReadOnlySpan<byte> data, int offset)
    {
        Need(data, offset, 4, "table");
        return BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);
    }

    sealed class DamagedFontException(string message) : Exception(message);
}
