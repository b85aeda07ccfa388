/*
 * Packs named byte blocks into a ZIP held in memory and reads such a ZIP back. Write lays down a
 * local header, name and data for each entry, then the central directory, then the end record,
 * remembering offsets and checksums from the first pass for the second. Read goes the other way:
 * it finds the end record, walks the directory, and checks each entry's local header and checksum
 * before slicing out its data. ZipCrc32 supplies the checksum for both, and EntryName applies
 * IsSafeEntryName to the names being read. Format errors found in reading are thrown as
 * BundleFormatException.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace QZ.Platform.Bundles;

/// <summary>One file of a bundle's ZIP: its relative path and its bytes (a slice of the bundle, not a copy).</summary>
public readonly record struct ZipEntry(string Name, ReadOnlyMemory<byte> Data);

/// <summary>
/// The ZIP subset bundles use: stored entries only, no encryption, no data descriptors, no ZIP64. Writing
/// gives the same bytes for the same entries (fixed times, no extra fields); reading checks every field
/// against the bounds before it trusts it.
/// </summary>
public static class ZipStore
{
    private const uint LocalSignature = 0x04034b50;
    private const uint CentralSignature = 0x02014b50;
    private const uint EndSignature = 0x06054b50;
    /// <summary>
    /// The three sizes cover only the fixed part of each record; names and other variable parts
    /// follow it.
    /// </summary>
    private const int LocalHeaderSize = 30;
    private const int CentralHeaderSize = 46;
    private const int EndSize = 22;

    // 1980-01-01 00:00, the first time a ZIP can hold.
    private const ushort FixedDate = (1 << 5) | 1;
    private const ushort FixedTime = 0;

    /// <summary>Writes the entries in the order given, names as they are (the caller checks them).</summary>
    public static byte[] Write(IReadOnlyList<ZipEntry> entries)
    {
        // For one entry "a.txt" of 3 bytes, the local part takes 30 + 5 + 3 = 38 bytes, so the
        // directory starts at 38. It takes 46 + 5 = 51 bytes, so the end record starts at 89 and
        // the file is 111 bytes long.
        ArgumentNullException.ThrowIfNull(entries);
        using var output = new MemoryStream();
        var offsets = new long[entries.Count];
        var crcs = new uint[entries.Count];
        var names = new byte[entries.Count][];
        // One buffer, sized for the largest of the three records, is reused for all of them.
        Span<byte> header = stackalloc byte[CentralHeaderSize];
        for (int i = 0; i < entries.Count; i++)
        {
            names[i] = Encoding.UTF8.GetBytes(entries[i].Name);
            crcs[i] = ZipCrc32.Compute(entries[i].Data.Span);
            // Taken before the header is written, since the directory must point at the local
            // header and not at the data.
            offsets[i] = output.Position;
            Span<byte> h = header[..LocalHeaderSize];
            // Clearing is required: the fields not set below (flags, method, extra length) must be
            // zero, and the buffer still holds the previous record. Method zero is what marks the
            // entry as stored.
            h.Clear();
            BinaryPrimitives.WriteUInt32LittleEndian(h, LocalSignature);
            BinaryPrimitives.WriteUInt16LittleEndian(h[4..], 20);
            BinaryPrimitives.WriteUInt16LittleEndian(h[10..], FixedTime);
            BinaryPrimitives.WriteUInt16LittleEndian(h[12..], FixedDate);
            BinaryPrimitives.WriteUInt32LittleEndian(h[14..], crcs[i]);
            // Packed and unpacked size are equal because nothing is compressed; Read rejects an
            // entry where they differ.
            BinaryPrimitives.WriteInt32LittleEndian(h[18..], entries[i].Data.Length);
            BinaryPrimitives.WriteInt32LittleEndian(h[22..], entries[i].Data.Length);
            BinaryPrimitives.WriteUInt16LittleEndian(h[26..], (ushort)names[i].Length);
            output.Write(h);
            output.Write(names[i]);
            output.Write(entries[i].Data.Span);
        }

        long central = output.Position;
        for (int i = 0; i < entries.Count; i++)
        {
            // The directory record uses the full 46 bytes. From the flags on, its shared fields
            // sit two bytes further in than in the local header, because it begins with an
            // additional version field.
            Span<byte> h = header;
            h.Clear();
            BinaryPrimitives.WriteUInt32LittleEndian(h, CentralSignature);
            BinaryPrimitives.WriteUInt16LittleEndian(h[4..], 20);
            BinaryPrimitives.WriteUInt16LittleEndian(h[6..], 20);
            BinaryPrimitives.WriteUInt16LittleEndian(h[12..], FixedTime);
            BinaryPrimitives.WriteUInt16LittleEndian(h[14..], FixedDate);
            BinaryPrimitives.WriteUInt32LittleEndian(h[16..], crcs[i]);
            BinaryPrimitives.WriteInt32LittleEndian(h[20..], entries[i].Data.Length);
            BinaryPrimitives.WriteInt32LittleEndian(h[24..], entries[i].Data.Length);
            BinaryPrimitives.WriteUInt16LittleEndian(h[28..], (ushort)names[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(h[42..], (uint)offsets[i]);
            output.Write(h);
            output.Write(names[i]);
        }

        long end = output.Position;
        Span<byte> e = header[..EndSize];
        e.Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(e, EndSignature);
        // The first count is for this disk and the second for the whole archive. Read insists that
        // they match and that the disk numbers, left zero here, are zero.
        BinaryPrimitives.WriteUInt16LittleEndian(e[8..], (ushort)entries.Count);
        BinaryPrimitives.WriteUInt16LittleEndian(e[10..], (ushort)entries.Count);
        BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)(end - central));
        BinaryPrimitives.WriteUInt32LittleEndian(e[16..], (uint)central);
        output.Write(e);
        return output.ToArray();
    }

    /// <summary>Reads and checks every entry; the data are slices of <paramref name="zip"/>.</summary>
    public static List<ZipEntry> Read(ReadOnlyMemory<byte> zip)
    {
        ReadOnlySpan<byte> s = zip.Span;
        if (s.Length > BundleLimits.MaxBundleBytes)
        {
            throw new BundleFormatException($"The bundle is {s.Length} bytes, more than {BundleLimits.MaxBundleBytes}.");
        }

        if (s.Length < EndSize)
        {
            throw new BundleFormatException("The bundle is too short to be a ZIP.");
        }

        // No comment is written, so the end record closes the file.
        int endAt = s.Length - EndSize;
        // The slice is exactly 22 bytes, as the length was checked above, so the fixed offsets
        // read below stay inside it.
        ReadOnlySpan<byte> end = s[endAt..];
        if (BinaryPrimitives.ReadUInt32LittleEndian(end) != EndSignature)
        {
            throw new BundleFormatException("The bundle does not end with a ZIP directory (a comment, or cut short).");
        }

        int count = BinaryPrimitives.ReadUInt16LittleEndian(end[10..]);
        // Held as long because the stored values are unsigned 32-bit; in an int, large ones would
        // turn negative and upset the comparisons below.
        long centralSize = BinaryPrimitives.ReadUInt32LittleEndian(end[12..]);
        long centralAt = BinaryPrimitives.ReadUInt32LittleEndian(end[16..]);
        if (BinaryPrimitives.ReadUInt16LittleEndian(end[4..]) != 0 || BinaryPrimitives.ReadUInt16LittleEndian(end[6..]) != 0
            || BinaryPrimitives.ReadUInt16LittleEndian(end[8..]) != count)
        {
            throw new BundleFormatException("A bundle is one ZIP on one disk.");
        }

        if (count > BundleLimits.MaxEntries)
        {
            throw new BundleFormatException($"The bundle has {count} entries, more than {BundleLimits.MaxEntries}.");
        }

        // The directory must end exactly where the end record begins, as in 38 + 51 = 89. Since
        // neither value is negative, this also proves that centralAt lies within the file, which
        // the cast to int below relies on.
        if (centralAt + centralSize != endAt)
        {
            throw new BundleFormatException("The ZIP directory is not where its end record says.");
        }

        var entries = new List<ZipEntry>(count);
        // Names are compared by ordinal, so "A.png" and "a.png" count as two entries.
        var seen = new HashSet<string>(count, StringComparer.Ordinal);
        int pos = (int)centralAt;
        for (int i = 0; i < count; i++)
        {
            // The bounds test must stay on the left, as it stops the signature read from running
            // off the directory.
            if (pos + CentralHeaderSize > endAt || BinaryPrimitives.ReadUInt32LittleEndian(s[pos..]) != CentralSignature)
            {
                throw new BundleFormatException($"ZIP directory entry {i} is damaged.");
            }

            ReadOnlySpan<byte> h = s.Slice(pos, CentralHeaderSize);
            int flags = BinaryPrimitives.ReadUInt16LittleEndian(h[8..]);
            int method = BinaryPrimitives.ReadUInt16LittleEndian(h[10..]);
            uint crc = BinaryPrimitives.ReadUInt32LittleEndian(h[16..]);
            long packed = BinaryPrimitives.ReadUInt32LittleEndian(h[20..]);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(h[24..]);
            int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(h[28..]);
            int extraLength = BinaryPrimitives.ReadUInt16LittleEndian(h[30..]);
            int commentLength = BinaryPrimitives.ReadUInt16LittleEndian(h[32..]);
            long localAt = BinaryPrimitives.ReadUInt32LittleEndian(h[42..]);
            // The extra field and comment are not interpreted, but their lengths must be counted
            // to find the next record.
            int next = pos + CentralHeaderSize + nameLength + extraLength + commentLength;
            if (next > endAt)
            {
                throw new BundleFormatException($"ZIP directory entry {i} runs past the directory.");
            }

            string name = EntryName(s.Slice(pos + CentralHeaderSize, nameLength), i);
            if (!seen.Add(name))
            {
                throw new BundleFormatException($"The entry '{name}' appears twice.");
            }

            // Bit 0 of the flags means encrypted and bit 3 means that the sizes follow the data in
            // a descriptor, hence the mask 0x9. Method 0 is stored.
            if ((flags & 0x9) != 0 || method != 0 || packed != size)
            {
                throw new BundleFormatException($"The entry '{name}' is not a plain stored entry.");
            }

            // Local headers must lie wholly before the directory. Passing this test also makes the
            // cast of localAt to int below valid.
            if (localAt + LocalHeaderSize > centralAt)
            {
                throw new BundleFormatException($"The entry '{name}' points outside the bundle.");
            }

            ReadOnlySpan<byte> local = s.Slice((int)localAt, LocalHeaderSize);
            int localName = BinaryPrimitives.ReadUInt16LittleEndian(local[26..]);
            int localExtra = BinaryPrimitives.ReadUInt16LittleEndian(local[28..]);
            // The data offset uses the local header's own extra length, which may differ from the
            // one in the directory.
            long dataAt = localAt + LocalHeaderSize + localName + localExtra;
            // The order matters: the range test and the equal name lengths come before the slice,
            // so the name comparison stays in bounds. Comparing the names ensures that the
            // directory and the local header describe the same entry.
            if (BinaryPrimitives.ReadUInt32LittleEndian(local) != LocalSignature || dataAt + size > centralAt
                || localName != nameLength || !s.Slice((int)localAt + LocalHeaderSize, localName).SequenceEqual(s.Slice(pos + CentralHeaderSize, nameLength)))
            {
                throw new BundleFormatException($"The entry '{name}' has a damaged header or runs past its place.");
            }

            // Both casts fit, since dataAt + size is at most centralAt. The slice shares the
            // caller's memory, so changing that buffer later would change the entry after its
            // checksum was verified.
            ReadOnlyMemory<byte> data = zip.Slice((int)dataAt, (int)size);
            if (ZipCrc32.Compute(data.Span) != crc)
            {
                throw new BundleFormatException($"The entry '{name}' fails its checksum.");
            }

            entries.Add(new ZipEntry(name, data));
            pos = next;
        }

        return entries;
    }

    /// <summary>True for a relative path of plain segments: no drive, no backslash, no empty, "." or ".." part.</summary>
    public static bool IsSafeEntryName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > BundleLimits.MaxEntryNameLength)
        {
            return false;
        }

        foreach (char c in name)
        {
            // Only printable ASCII passes. The colon is refused because it can mark a drive, and
            // the backslash because it can act as a separator; '/' is left for the split below.
            if (c is < ' ' or > '~' or '\\' or ':')
            {
                return false;
            }
        }

        // A leading, trailing or doubled slash yields an empty part, so "/a", "a/" and "a//b" all
        // fail. Dots inside a longer part are fine: "a..b" passes, while "a/../b" does not.
        foreach (string part in name.Split('/'))
        {
            if (part.Length == 0 || part is "." or "..")
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Checks the raw bytes before decoding, so each byte becomes exactly one character and no
    /// replacement character can hide a bad one.
    /// </summary>
    private static string EntryName(ReadOnlySpan<byte> raw, int index)
    {
        if (raw.Length == 0 || raw.Length > BundleLimits.MaxEntryNameLength)
        {
            throw new BundleFormatException($"ZIP entry {index} has no usable name.");
        }

        foreach (byte b in raw)
        {
            if (b is < 0x20 or > 0x7E)
            {
                throw new BundleFormatException($"ZIP entry {index} has a name outside plain ASCII.");
            }
        }

        string name = Encoding.ASCII.GetString(raw);
        if (!IsSafeEntryName(name))
        {
            throw new BundleFormatException($"The entry name '{name}' is not a plain relative path.");
        }

        return name;
    }
}

/// <summary>The ZIP checksum (CRC-32, reflected 0xEDB88320); CRC-32C is a different polynomial.</summary>
internal static class ZipCrc32
{
    private static readonly uint[] Table = BuildTable();

    /// <summary>
    /// Starts from all ones and inverts at the end, as the ZIP checksum requires. Empty data
    /// therefore gives 0, and the ASCII text "123456789" gives 0xCBF43926.
    /// </summary>
    public static uint Compute(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            // The low byte of the running value, mixed with the next input byte, picks the table
            // entry that stands for eight single-bit steps.
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // Works from the lowest bit up, which is why the polynomial is in reflected form.
                // For n = 128, seven shifts leave 1 and the eighth step yields 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
