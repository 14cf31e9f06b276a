/*
 * Reads the character map straight from the bytes of a font file, so tests can tell which
 * characters a font can draw. ReadCodePoints finds the cmap table, then passes each subtable of a
 * known format to its reader, and these add to one shared set. Other formats are skipped without
 * an error.
 */
using System.Buffers.Binary;

namespace Sinkhole.Services.Tests.Localization;

/// <summary>The code points a TrueType / OpenType font maps to a real glyph (cmap formats 4 and 12).</summary>
internal static class CmapReader
{
    public static HashSet<int> ReadCodePoints(string path)
    {
        var font = File.ReadAllBytes(path);
        var numTables = U16(font, 4);
        var cmap = -1;
        for (var i = 0; i < numTables; i++)
        {
            // The table directory starts after a 12-byte header and has 16 bytes per entry: the
            // tag first, the table's offset at byte 8.
            var record = 12 + 16 * i;
            if (font[record] == 'c' && font[record + 1] == 'm' && font[record + 2] == 'a' && font[record + 3] == 'p') cmap = (int)U32(font, record + 8);
        }
        if (cmap < 0) throw new InvalidDataException($"{path} has no cmap table.");

        var points = new HashSet<int>();
        var subtables = U16(font, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            // Encoding records are 8 bytes each from byte 4 of the table; the offset in their last
            // 4 bytes counts from the start of cmap, not of the file.
            var offset = cmap + (int)U32(font, cmap + 4 + 8 * i + 4);
            switch (U16(font, offset))
            {
                case 4: ReadFormat4(font, offset, points); break;
                case 12: ReadFormat12(font, offset, points); break;
            }
        }
        return points;
    }

    private static void ReadFormat4(byte[] f, int at, HashSet<int> points)
    {
        // The header stores twice the segment count.
        var segCount = U16(f, at + 6) / 2;
        var ends = at + 14;
        // The extra 2 skips a padding field between the end codes and the start codes.
        var starts = ends + 2 * segCount + 2;
        var deltas = starts + 2 * segCount;
        var rangeOffsets = deltas + 2 * segCount;
        for (var s = 0; s < segCount; s++)
        {
            int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s);
            var delta = (short)U16(f, deltas + 2 * s);
            var rangeAt = rangeOffsets + 2 * s;
            int range = U16(f, rangeAt);
            // 0xFFFF closes the segment list and is not a character, so it is left out.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Glyph numbers wrap at 16 bits: code 65 with delta -29 gives glyph 36.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // A range offset counts from its own place in the file, hence rangeAt in the
                    // sum. A stored 0 means no glyph and must not have delta added.
                    var g = U16(f, rangeAt + range + 2 * (c - start));
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) points.Add(c);
            }
        }
    }

    private static void ReadFormat12(byte[] f, int at, HashSet<int> points)
    {
        var groups = U32(f, at + 12);
        for (var g = 0; g < groups; g++)
        {
            // Groups of 12 bytes follow a 16-byte header; within one, the glyph number rises along
            // with the code point.
            var group = at + 16 + 12 * g;
            uint start = U32(f, group), end = U32(f, group + 4), glyph = U32(f, group + 8);
            for (var c = start; c <= end; c++, glyph++)
            {
                if (glyph != 0) points.Add((int)c);
            }
        }
    }

    /// <summary>
    /// Font files are big-endian whatever the machine, so BitConverter would not do here.
    /// </summary>
    private static ushort U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));
    private static uint U32(byte[] f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at));
}
