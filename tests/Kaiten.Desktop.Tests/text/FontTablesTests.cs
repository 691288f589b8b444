/*
 * Runs FontTables.Problem on the game's own font whole, cut short and with single spots
 * overwritten, expecting null only for the whole one. The damages table pairs a case name with an
 * edit; the theory receives just the name, looks the edit up and applies it to a fresh copy. The
 * edits find their spot by walking the font's big-endian tables: Entry finds a directory record,
 * Table follows it to the data, and the other helpers go on into the outlines, character map or
 * kerning. They rely on how this particular font is laid out.
 */
using System.Buffers.Binary;
using Kaiten.Desktop.Text;

namespace Kaiten.Desktop.Tests.Text;

/// <summary>
/// Each case damages the game's own font where stb_truetype would read outside the file (or loop for ever)
/// without the check: the check must name the damage, and the sound font must pass.
/// </summary>
public sealed class FontTablesTests
{
    /// <summary>
    /// Shared by all the tests, so it must stay unchanged: edit a clone, or pass a slice for
    /// reading.
    /// </summary>
    static readonly byte[] sound = File.ReadAllBytes(FontLocator.BundledFont);

    [Fact]
    public void The_games_own_font_is_sound() => Assert.Null(FontTables.Problem(sound));

    public static TheoryData<string> Damages() => new(damages.Keys);

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_refused_before_the_rasteriser_sees_it(string damage)
    {
        var font = (byte[])sound.Clone();
        damages[damage](font);
        Assert.NotNull(FontTables.Problem(font));
    }

    [Fact]
    public void A_font_cut_short_anywhere_is_refused()
    {
        // 0 and 3 end inside the version tag, 11 is one byte short of the 12-byte header, and 100
        // falls within the table directory; the last two cut into the table data.
        foreach (var length in new[] { 0, 3, 11, 100, sound.Length / 2, sound.Length * 9 / 10 })
            Assert.NotNull(FontTables.Problem(sound.AsSpan(0, length)));
    }

    /// <summary>
    /// A directory record is tag, checksum, offset and length, 4 bytes each, so +12 is the length.
    /// Setting glyf's to the whole file size overruns the end, because the table does not start at
    /// 0.
    /// </summary>
    static readonly Dictionary<string, Action<byte[]>> damages = new()
    {
        ["a table that runs past the end"] = f => Put32(f, Entry(f, "glyf") + 12, (uint)f.Length),
        ["no character map"] = f => f[Entry(f, "cmap")] = (byte)'x',
        ["a glyph count beyond the glyph index"] = f => Put16(f, Table(f, "maxp") + 4, 0xFFFF),
        ["no horizontal metrics"] = f => Put16(f, Table(f, "hhea") + 34, 0),
        ["more horizontal metrics than the table holds"] = f => Put16(f, Table(f, "hhea") + 34, 0xFFFF),
        ["a glyph index entry past the outlines"] = f => Put32(f, Table(f, "loca") + 40, 0x7FFFFFF0),
        ["an outline claiming more points than it holds"] = f => Put16(f, FirstSimpleGlyph(f) + 10, 0x7FFF),
        ["a composite glyph made of itself"] = f => MakeSelfComposite(f),
        ["a character map with damaged search fields"] = f => Put16(f, SegmentMap(f) + 8, 0xFFFE),
        ["a character map range pointing outside it"] = f => DamageRangeOffset(f),
        ["a long index format that does not exist"] = f => Put16(f, Table(f, "head") + 50, 7),
        ["kerning pairs past the end"] = f => DamagePairCount(f),
    };

    /// <summary>
    /// Returns the position of the table's directory record, not of its data. Records take 16 bytes
    /// after a 12-byte header, so the third is at 44. A missing tag throws, so that no edit lands
    /// in the wrong place.
    /// </summary>
    static int Entry(byte[] font, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            if (System.Text.Encoding.ASCII.GetString(font, 12 + i * 16, 4) == tag) return 12 + i * 16;
        }
        throw new InvalidOperationException($"the fixture has no {tag} table");
    }

    static int Table(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Entry(font, tag) + 8));

    /// <summary>
    /// Entries g and g + 1 bound glyph g, and equal ones mean it has no outline. An outline starts
    /// with its contour count, which is negative for a composite, hence the test for more than 0.
    /// </summary>
    static int FirstSimpleGlyph(byte[] font)
    {
        var loca = Table(font, "loca");
        var glyf = Table(font, "glyf");
        // DejaVu's index is long (4 bytes an entry); the first glyph with an outline of its own.
        for (var g = 0; ; g++)
        {
            var from = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + g * 4));
            var to = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + g * 4 + 4));
            if (to > from && BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(glyf + from)) > 0) return glyf + from;
        }
    }

    static void MakeSelfComposite(byte[] font)
    {
        var loca = Table(font, "loca");
        var glyf = Table(font, "glyf");
        for (var g = 0; ; g++)
        {
            var from = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + g * 4));
            var to = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + g * 4 + 4));
            // The edits below reach 14 bytes into the glyph, so empty and very short ones are
            // skipped to keep the neighbour intact.
            if (to - from < 20) continue;
            var at = glyf + from;
            Put16(font, at, 0xFFFF); // a composite glyph
            Put16(font, at + 10, 0x0002); // one part, offsets as words, no more parts
            Put16(font, at + 12, (ushort)g); // ...which is the glyph itself
            return;
        }
    }

    /// <summary>
    /// Subtable offsets count from the start of cmap, so the result is a position in the file.
    /// </summary>
    static int SegmentMap(byte[] font)
    {
        var cmap = Table(font, "cmap");
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (var i = 0; i < count; i++)
        {
            var map = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 4 + i * 8 + 4));
            if (BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(map)) == 4) return map;
        }
        throw new InvalidOperationException("the fixture has no format 4 character map");
    }

    static void DamageRangeOffset(byte[] font)
    {
        var map = SegmentMap(font);
        // The field stores twice the segment count.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(map + 6)) / 2;
        // Three arrays of 2 bytes a segment and 16 other bytes come before the range offsets: with
        // 10 segments they start at 76. The first is made to point far past the map.
        Put16(font, map + 16 + segments * 6, 0xFFF0);
    }

    static void DamagePairCount(byte[] font)
    {
        var gpos = Table(font, "GPOS");
        var lookups = gpos + BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(gpos + 8));
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(lookups));
        for (var l = 0; l < count; l++)
        {
            var lookup = lookups + BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(lookups + 2 + l * 2));
            // Type 2 is pair adjustment, the kerning; only the first subtable of the first such
            // lookup is damaged.
            if (BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(lookup)) != 2) continue;
            var pairs = lookup + BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(lookup + 6));
            // Format 4 is a single 16-bit advance for the first glyph and 0 is nothing for the
            // second, so the size of a pair is known and the count alone causes the overrun.
            Put16(font, pairs + 4, 4);
            Put16(font, pairs + 6, 0);
            if (BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(pairs)) == 1)
            {
                var set = pairs + BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(pairs + 10));
                Put16(font, set, 0xFFFF);
            }
            else
            {
                // This layout is a grid of class by class: 65535 × 65535 values of 2 bytes is
                // about 8.6 GB, more than 32 bits can count.
                Put16(font, pairs + 12, 0xFFFF);
                Put16(font, pairs + 14, 0xFFFF);
            }
            return;
        }
        throw new InvalidOperationException("the fixture has no pair adjustments");
    }

    static void Put16(byte[] font, int at, ushort value) => BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at), value);

    static void Put32(byte[] font, int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(at), value);
}
