using System.Text;

namespace Bowers.Game.Match;

/// <summary>
/// Writes a <see cref="SaveData"/> as one MS-NRBF stream: the serialization header, one library,
/// one class-with-members-and-types record "SaveData" with three Int32 members and their values,
/// and the message end. No maintained library writes NRBF any more, and this record is tiny.
/// </summary>
public static class SaveDataWriter
{
    public const string className = "SaveData";
    public const string libraryName = "Bowers.Game";
    public static readonly IReadOnlyList<string> memberNames = ["redTeamScore", "blueTeamScore", "bet"];

    private const int rootObjectId = 1;
    private const int libraryId = 2;
    private const byte serializedStreamHeader = 0;
    private const byte classWithMembersAndTypes = 5;
    private const byte messageEnd = 11;
    private const byte binaryLibrary = 12;
    private const byte binaryTypePrimitive = 0;
    private const byte primitiveInt32 = 8;

    public static byte[] ToBytes(SaveData data)
    {
        using var buffer = new MemoryStream(96);
        Write(buffer, data);
        return buffer.ToArray();
    }

    public static void Write(Stream stream, SaveData data)
    {
        // BinaryWriter's strings are exactly NRBF's LengthPrefixedString: a 7-bit length, then UTF-8.
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

        w.Write(serializedStreamHeader);
        w.Write(rootObjectId);
        w.Write(-1); // header id
        w.Write(1); // major version
        w.Write(0); // minor version

        w.Write(binaryLibrary);
        w.Write(libraryId);
        w.Write(libraryName);

        w.Write(classWithMembersAndTypes);
        w.Write(rootObjectId);
        w.Write(className);
        w.Write(memberNames.Count);
        foreach (var name in memberNames) w.Write(name);
        foreach (var _ in memberNames) w.Write(binaryTypePrimitive);
        foreach (var _ in memberNames) w.Write(primitiveInt32);
        w.Write(libraryId);

        w.Write(data.redTeamScore);
        w.Write(data.blueTeamScore);
        w.Write(data.bet);

        w.Write(messageEnd);
    }
}
