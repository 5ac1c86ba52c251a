/*
 * Writes the records of one NRBF stream in order: header, library, class with its member types,
 * member values, end marker. With the default arguments and Standard() the bytes equal the golden
 * save that the format tests check.
 */
using System.Text;

namespace Bowers.Tests.Save;

/// <summary>Hand-built NRBF streams shaped like a save file, with any one part changed.</summary>
internal static class NrbfStreamBuilder
{
    public const byte primitive = 0, stringType = 1, objectType = 2;
    public const byte int16 = 7, int32 = 8, int64 = 9, doubleType = 6, uint32 = 15;

    /// <summary>One member: its name, its declared type, and the bytes of its value as they follow the record.</summary>
    public sealed record Member(string name, byte binaryType, byte? primitiveType, byte[] value);

    public static Member Int32(string name, int value) => new(name, primitive, int32, BitConverter.GetBytes(value));

    public static Member[] Standard(int red = 4, int blue = 6, int bet = 500) =>
        [Int32("redTeamScore", red), Int32("blueTeamScore", blue), Int32("bet", bet)];

    public static byte[] Build(Member[] members, string className = "SaveData", string library = "Bowers.Game", byte[]? trailing = null)
    {
        using var buffer = new MemoryStream();
        using var w = new BinaryWriter(buffer, Encoding.UTF8);
        w.Write((byte)0);
        w.Write(1);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        w.Write((byte)12);
        w.Write(2);
        w.Write(library);
        w.Write((byte)5);
        w.Write(1);
        w.Write(className);
        w.Write(members.Length);
        // Names, declared types and extra type bytes each form one run over the members, so these
        // loops cannot be merged into one.
        foreach (var m in members) w.Write(m.name);
        foreach (var m in members) w.Write(m.binaryType);
        // A member with a null primitiveType, such as a string or an object, adds no byte to this
        // run.
        foreach (var m in members)
        {
            if (m.primitiveType is { } p) w.Write(p);
        }
        w.Write(2);
        // A byte array is written raw with no length before it, unlike the strings above.
        foreach (var m in members) w.Write(m.value);
        w.Write((byte)11);
        if (trailing is not null) w.Write(trailing);
        w.Flush();
        return buffer.ToArray();
    }
}
