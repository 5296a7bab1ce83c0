using System.Buffers.Binary;
using System.Text;

namespace Haulage.Engine.Prefs;

/// <summary>
/// Reads preference rows straight out of the pages of a damaged SQLite file, for when SQLite itself stops at the
/// first bad page: a file cut short keeps every whole page before the cut, and each of those still holds its rows.
/// The preference table has no rowid, so its rows are records of three columns (key, type, value) in the cells of
/// index b-tree pages (leaf pages, and interior pages, whose divider cells are rows too). Pages the file lists as
/// free are skipped, so a row's old copy in a freed page does not come back; where a key turns up more than once,
/// the copy in the write-ahead log's latest frame wins over the main file.
/// </summary>
internal static class PreferencePageSalvage
{
    private const byte InteriorIndex = 0x02, LeafIndex = 0x0A;

    public static List<RawRow> Read(string path)
    {
        var rows = new Dictionary<string, RawRow>(StringComparer.Ordinal);
        byte[] file;
        try { file = Data.DataFile.ReadBytes(path, 64L * 1024 * 1024); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return []; }
        if (file.Length < 100 || !file.AsSpan(0, 16).SequenceEqual("SQLite format 3\0"u8)) return [];
        var pageSize = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(16)) is var p && p == 1 ? 65536 : p;
        if (pageSize < 512 || (pageSize & (pageSize - 1)) != 0) return [];
        var usable = pageSize - file[20];
        var free = FreePages(file, pageSize);
        for (var page = 1; (long)page * pageSize <= file.Length; page++)
            if (!free.Contains(page)) ReadPage(file.AsSpan((page - 1) * pageSize, pageSize), page == 1 ? 100 : 0, usable, rows);
        // Frames in the log are newer than the pages of the file; a later frame of a page is newer than an earlier one.
        try
        {
            var wal = path + "-wal";
            if (File.Exists(wal))
            {
                var log = Data.DataFile.ReadBytes(wal, 64L * 1024 * 1024);
                if (log.Length >= 32 && BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(8)) == pageSize)
                {
                    // Only frames of the log's current round (their salt is the header's) up to its last commit count:
                    // frames of an earlier round, left over after a checkpoint, are older than the file.
                    var frames = new List<int>();
                    var committed = 0;
                    for (long at = 32; at + 24 + pageSize <= log.Length; at += 24 + pageSize)
                    {
                        if (!log.AsSpan((int)at + 8, 8).SequenceEqual(log.AsSpan(16, 8))) break;
                        frames.Add((int)at);
                        if (BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan((int)at + 4)) != 0) committed = frames.Count;
                    }
                    foreach (var at in frames.Take(committed))
                    {
                        var number = BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(at));
                        ReadPage(log.AsSpan(at + 24, pageSize), number == 1 ? 100 : 0, usable, rows);
                    }
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* the log is a bonus */ }
        return rows.Values.ToList();
    }

    /// <summary>The pages the file lists as free (as far as its free list can still be read).</summary>
    private static HashSet<int> FreePages(byte[] file, int pageSize)
    {
        var free = new HashSet<int>();
        var trunk = (long)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(32));
        while (trunk > 0 && trunk * pageSize <= file.Length && free.Add((int)trunk))
        {
            var at = (int)((trunk - 1) * pageSize);
            var count = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4));
            for (var i = 0; i < count && 8 + 4 * (i + 1) <= pageSize; i++)
                free.Add((int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + 4 * i)));
            trunk = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
        }
        return free;
    }

    private static void ReadPage(ReadOnlySpan<byte> page, int header, int usable, Dictionary<string, RawRow> rows)
    {
        var kind = page[header];
        if (kind is not (InteriorIndex or LeafIndex)) return;
        var cells = BinaryPrimitives.ReadUInt16BigEndian(page[(header + 3)..]);
        var pointers = header + (kind == LeafIndex ? 8 : 12);
        for (var i = 0; i < cells && pointers + 2 * i + 2 <= page.Length; i++)
        {
            int cell = BinaryPrimitives.ReadUInt16BigEndian(page[(pointers + 2 * i)..]);
            if (kind == InteriorIndex) cell += 4; // the left child's page number
            try
            {
                if (Cell(page, cell, usable) is { } row) rows[row.Key] = row;
            }
            catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException or DecoderFallbackException)
            {
                // A damaged cell is passed over; its neighbours may still be whole.
            }
        }
    }

    /// <summary>One cell's row, or null when it is not a whole (key, type, value) row held on this page.</summary>
    private static RawRow? Cell(ReadOnlySpan<byte> page, int at, int usable)
    {
        var payload = Varint(page, ref at);
        // Rows too long for one page spill to overflow pages; a preference row never does, so such a cell is not ours.
        var maxLocal = (usable - 12) * 64 / 255 - 23;
        if (payload > maxLocal || at + (int)payload > page.Length) return null;
        var record = page.Slice(at, (int)payload);
        var pos = 0;
        var headerSize = (int)Varint(record, ref pos);
        if (headerSize > record.Length) return null;
        var types = new List<long>();
        while (pos < headerSize) types.Add(Varint(record, ref pos));
        if (types.Count != 3) return null;
        var values = new object?[3];
        pos = headerSize;
        for (var c = 0; c < 3; c++) values[c] = Value(record, types[c], ref pos);
        if (values[0] is not string key || values[1] is not (string or null)) return null;
        return new RawRow(key, values[1] as string, values[2]);
    }

    private static object? Value(ReadOnlySpan<byte> r, long type, ref int pos)
    {
        switch (type)
        {
            case 0: return null;
            case >= 1 and <= 6:
                var n = type switch { 5 => 6, 6 => 8, _ => (int)type };
                long v = (sbyte)r[pos];
                for (var i = 1; i < n; i++) v = (v << 8) | r[pos + i];
                pos += n;
                return v;
            case 7:
                var d = BinaryPrimitives.ReadDoubleBigEndian(r[pos..]);
                pos += 8;
                return d;
            case 8: return 0L;
            case 9: return 1L;
            case >= 12 when type % 2 == 0:
                var blob = r.Slice(pos, (int)((type - 12) / 2)).ToArray();
                pos += blob.Length;
                return blob;
            case >= 13:
                var len = (int)((type - 13) / 2);
                var text = new UTF8Encoding(false, true).GetString(r.Slice(pos, len));
                pos += len;
                return text;
            default: throw new ArgumentOutOfRangeException(nameof(type));
        }
    }

    private static long Varint(ReadOnlySpan<byte> s, ref int pos)
    {
        long v = 0;
        for (var i = 0; i < 9; i++)
        {
            var b = s[pos++];
            if (i == 8) return (v << 8) | b;
            v = (v << 7) | (long)(b & 0x7f);
            if ((b & 0x80) == 0) return v;
        }
        return v;
    }
}
