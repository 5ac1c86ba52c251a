using System.Formats.Nrbf;

namespace Bowers.Game.Match;

/// <summary>
/// Reads the save file's bytes back into a <see cref="SaveData"/>, accepting only the one record our
/// writer makes. Anything else (empty, cut short, another class, other or extra members, members of
/// another type, bytes after the end, too large) reads as none, and no exception ever leaves here.
/// </summary>
public static class SaveDataReader
{
    /// <summary>Our file is 106 bytes; anything much larger is not ours and is not even decoded.</summary>
    public const int maxBytes = 1024;

    public static SaveData? Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty || bytes.Length > maxBytes) return null;
        var copy = bytes.ToArray();
        try
        {
            return Decode(copy);
        }
        catch
        {
            // The decoder throws many kinds of exception on bad input; every one of them means "no save".
            return null;
        }
    }

    private static SaveData? Decode(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        var root = NrbfDecoder.Decode(stream, out var records, leaveOpen: true);

        // The decoder stops at the message end and would ignore whatever follows it.
        if (stream.Position != stream.Length) return null;
        if (root is not ClassRecord record || record.RecordType != SerializationRecordType.ClassWithMembersAndTypes) return null;
        if (record.TypeName.FullName != SaveDataWriter.className || record.TypeName.AssemblyName?.Name != SaveDataWriter.libraryName) return null;
        if (!record.MemberNames.SequenceEqual(SaveDataWriter.memberNames)) return null;
        // The library and the class, nothing else hidden in the stream.
        if (records.Count != 2) return null;

        var values = new int[SaveDataWriter.memberNames.Count];
        for (var i = 0; i < values.Length; i++)
        {
            // GetInt32 would read a null member as 0; the raw value must really be an Int32.
            if (record.GetRawValue(SaveDataWriter.memberNames[i]) is not int value) return null;
            values[i] = value;
        }
        var data = new SaveData { redTeamScore = values[0], blueTeamScore = values[1], bet = values[2] };

        // Last, the layout itself (member types declared Int32, record ids): exactly what our writer makes.
        return SaveDataWriter.ToBytes(data).AsSpan().SequenceEqual(bytes) ? data : null;
    }
}
