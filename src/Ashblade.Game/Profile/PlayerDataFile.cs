using System.Formats.Nrbf;
using System.Text;

namespace Ashblade.Game.Profile;

/// <summary>
/// The flags file's content: a fixed MS-NRBF stream of four records (the header, the library,
/// the class with members and types carrying the five Boolean values, the message end). We write
/// it ourselves and read it back with the NRBF decoder, accepting only that record: the file
/// never chooses a type to create.
/// </summary>
internal static class PlayerDataFile
{
    public const string LibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ClassName = "PlayerDataSerializeable";

    public static readonly string[] MemberNames =
    [
        nameof(PlayerDataSerializeable.claimedFirstDailyReward),
        nameof(PlayerDataSerializeable.usedMainMenuBefore),
        nameof(PlayerDataSerializeable.clickedCharacterSelection),
        nameof(PlayerDataSerializeable.usedWeaponSelectionBefore),
        nameof(PlayerDataSerializeable.isFirstTimeOnHorseSelection),
    ];

    // The record is a few hundred bytes; anything much larger is not ours.
    internal const int MaxLength = 4096;

    private const int RootId = 1, LibraryId = 2;

    private enum RecordType : byte
    {
        SerializedStreamHeader = 0,
        ClassWithMembersAndTypes = 5,
        MessageEnd = 11,
        BinaryLibrary = 12,
    }

    private const byte BinaryTypePrimitive = 0, PrimitiveTypeBoolean = 1;

    public static byte[] Write(PlayerDataSerializeable data)
    {
        using var stream = new MemoryStream();
        // BinaryWriter's strings carry a 7-bit encoded length and UTF-8 bytes: NRBF's LengthPrefixedString.
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write((byte)RecordType.SerializedStreamHeader);
            w.Write(RootId);
            w.Write(-1);        // header id
            w.Write(1);         // major version
            w.Write(0);         // minor version

            w.Write((byte)RecordType.BinaryLibrary);
            w.Write(LibraryId);
            w.Write(LibraryName);

            w.Write((byte)RecordType.ClassWithMembersAndTypes);
            w.Write(RootId);
            w.Write(ClassName);
            w.Write(MemberNames.Length);
            foreach (string name in MemberNames) w.Write(name);
            foreach (string _ in MemberNames) w.Write(BinaryTypePrimitive);
            foreach (string _ in MemberNames) w.Write(PrimitiveTypeBoolean);
            w.Write(LibraryId);
            foreach (bool value in Values(data)) w.Write(value);

            w.Write((byte)RecordType.MessageEnd);
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Reads the record from a file's stream. The length is checked before anything is read, and
    /// no more than one byte past the limit is ever read, so a huge file costs nothing.
    /// </summary>
    public static bool TryRead(Stream stream, out PlayerDataSerializeable data, out string problem)
    {
        if (stream.CanSeek && stream.Length > MaxLength)
        {
            data = new PlayerDataSerializeable();
            problem = TooLong(stream.Length);
            return false;
        }
        // A stream that cannot tell its length (or tells it wrong) is read up to the limit only.
        var buffer = new byte[MaxLength + 1];
        int read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        if (read > MaxLength)
        {
            data = new PlayerDataSerializeable();
            problem = $"the file is larger than {MaxLength} bytes, far larger than the flags record";
            return false;
        }
        return TryRead(buffer[..read], out data, out problem);
    }

    private static string TooLong(long length) => $"the file is {length} bytes, far larger than the flags record";

    /// <summary>Reads the record, or says in a few words why the bytes are not it.</summary>
    public static bool TryRead(byte[] bytes, out PlayerDataSerializeable data, out string problem)
    {
        var read = new PlayerDataSerializeable();
        problem = Check(bytes, read) ?? "";
        data = problem.Length == 0 ? read : new PlayerDataSerializeable();
        return problem.Length == 0;
    }

    private static string? Check(byte[] bytes, PlayerDataSerializeable data)
    {
        if (bytes.Length == 0) return "the file is empty";
        if (bytes.Length > MaxLength) return TooLong(bytes.Length);

        SerializationRecord root;
        IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            root = NrbfDecoder.Decode(stream, out records, options: null, leaveOpen: false);
        }
        catch (Exception e)
        {
            // Whatever the decoder makes of foreign bytes, it is a reason to refuse them, never to stop.
            return $"not a readable MS-NRBF stream ({e.GetType().Name}: {e.Message})";
        }

        if (root is not ClassRecord record || root.RecordType != SerializationRecordType.ClassWithMembersAndTypes)
            return $"it holds a {root.RecordType} record, not the flags record";
        int objects = records.Values.Count(r => r.RecordType != SerializationRecordType.BinaryLibrary);
        if (objects != 1) return $"it holds {objects} objects, not one";
        if (record.TypeName.FullName != ClassName) return $"it holds the class '{record.TypeName.FullName}'";
        string library = record.TypeName.AssemblyName?.FullName ?? "";
        if (library != LibraryName) return $"its class comes from the library '{library}'";
        var names = record.MemberNames.ToArray();
        if (!names.SequenceEqual(MemberNames)) return $"its members are {string.Join(", ", names)}";
        foreach (string name in names)
            if (record.GetRawValue(name) is not bool)
                return $"its member {name} is not a Boolean";

        // The decoder is lenient where our layout is not: it reads any non-zero byte as true, says
        // nothing of bytes after the message end, and tolerates variant ids. Comparing with what we
        // would write for the same values catches each of those.
        Fill(data, names.Select(record.GetBoolean).ToArray());
        byte[] expected = Write(data);
        int valuesAt = expected.Length - 1 - MemberNames.Length;
        for (int i = 0; i < Math.Min(bytes.Length, expected.Length); i++)
        {
            if (bytes[i] == expected[i]) continue;
            if (i >= valuesAt && i < valuesAt + MemberNames.Length)
                return $"its member {MemberNames[i - valuesAt]} holds the byte {bytes[i]}, not 0 or 1";
            return $"its layout differs from the flags record at byte {i}";
        }
        if (bytes.Length > expected.Length) return $"{bytes.Length - expected.Length} bytes follow the end of the record";
        if (bytes.Length < expected.Length) return "the record is cut short";
        return null;
    }

    private static bool[] Values(PlayerDataSerializeable d) =>
        [d.claimedFirstDailyReward, d.usedMainMenuBefore, d.clickedCharacterSelection, d.usedWeaponSelectionBefore, d.isFirstTimeOnHorseSelection];

    private static void Fill(PlayerDataSerializeable d, bool[] v)
    {
        d.claimedFirstDailyReward = v[0];
        d.usedMainMenuBefore = v[1];
        d.clickedCharacterSelection = v[2];
        d.usedWeaponSelectionBefore = v[3];
        d.isFirstTimeOnHorseSelection = v[4];
    }
}
