using Bowers.Game.Match;
using static Bowers.Tests.Save.NrbfStreamBuilder;

namespace Bowers.Tests.Save;

public class SaveDataFormatTests
{
    /// <summary>
    /// The save of { redTeamScore 4, blueTeamScore 6, bet 500 }, worked out by hand from the MS-NRBF
    /// records (all integers little-endian; a string is a 7-bit length, then its UTF-8 bytes):
    /// </summary>
    private static readonly byte[] golden =
    [
        // SerializationHeaderRecord: RecordTypeEnum 0, RootId 1, HeaderId -1, MajorVersion 1, MinorVersion 0
        0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        // BinaryLibrary: RecordTypeEnum 12, LibraryId 2, LibraryName "Bowers.Game" (11 bytes)
        0x0C, 0x02, 0x00, 0x00, 0x00,
        0x0B, 0x42, 0x6F, 0x77, 0x65, 0x72, 0x73, 0x2E, 0x47, 0x61, 0x6D, 0x65,
        // ClassWithMembersAndTypes: RecordTypeEnum 5; ClassInfo: ObjectId 1, Name "SaveData", MemberCount 3,
        0x05, 0x01, 0x00, 0x00, 0x00,
        0x08, 0x53, 0x61, 0x76, 0x65, 0x44, 0x61, 0x74, 0x61,
        0x03, 0x00, 0x00, 0x00,
        //   MemberNames "redTeamScore" (12), "blueTeamScore" (13), "bet" (3)
        0x0C, 0x72, 0x65, 0x64, 0x54, 0x65, 0x61, 0x6D, 0x53, 0x63, 0x6F, 0x72, 0x65,
        0x0D, 0x62, 0x6C, 0x75, 0x65, 0x54, 0x65, 0x61, 0x6D, 0x53, 0x63, 0x6F, 0x72, 0x65,
        0x03, 0x62, 0x65, 0x74,
        //   MemberTypeInfo: BinaryTypeEnum Primitive (0) x3, then AdditionalInfos PrimitiveTypeEnum Int32 (8) x3
        0x00, 0x00, 0x00, 0x08, 0x08, 0x08,
        //   LibraryId 2
        0x02, 0x00, 0x00, 0x00,
        // Member values, untyped Int32s in member order: 4, 6, 500 (0x01F4)
        0x04, 0x00, 0x00, 0x00, 0x06, 0x00, 0x00, 0x00, 0xF4, 0x01, 0x00, 0x00,
        // MessageEnd: RecordTypeEnum 11
        0x0B,
    ];

    private static readonly SaveData sample = new() { redTeamScore = 4, blueTeamScore = 6, bet = 500 };

    [Fact]
    public void TheWriterMakesExactlyTheBytesWorkedOutByHandAndTheReaderTakesThemBack()
    {
        Assert.Equal(106, golden.Length);
        Assert.Equal(golden, SaveDataWriter.ToBytes(sample));
        Assert.Equal(sample, SaveDataReader.Read(golden));
        // The test's own builder agrees with the hand derivation, so the variants below differ from a good file only where they mean to.
        Assert.Equal(golden, Build(Standard()));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(int.MinValue, int.MaxValue, -1)]
    [InlineData(9, 12, 1_000_000)]
    [InlineData(-3, 0, int.MinValue)]
    public void EveryValueRoundTrips(int red, int blue, int bet)
    {
        var data = new SaveData { redTeamScore = red, blueTeamScore = blue, bet = bet };
        Assert.Equal(data, SaveDataReader.Read(SaveDataWriter.ToBytes(data)));
    }

    public static TheoryData<string, byte[]> DamagedInputs()
    {
        var random = new Random(3009);
        byte[] Noise(int n)
        {
            var b = new byte[n];
            random.NextBytes(b);
            return b;
        }
        var header = golden[..17];
        var withString = new Member("bet", stringType, null, [0x06, 0x03, 0x00, 0x00, 0x00, 0x03, 0x35, 0x30, 0x30]);
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "header only", header },
            { "header and message end", [.. header, 0x0B] },
            { "text", "blue=6 red=4 bet=500"u8.ToArray() },
            { "class name", Build(Standard(), className: "SaveDatb") },
            { "class name with namespace", Build(Standard(), className: "Bowers.Game.Match.SaveData") },
            { "class name in other case", Build(Standard(), className: "savedata") },
            { "library name", Build(Standard(), library: "Other.Game") },
            { "extra member", Build([.. Standard(), Int32("hand", 3)]) },
            { "missing member", Build(Standard()[..2]) },
            { "members reordered", Build([Standard()[1], Standard()[0], Standard()[2]]) },
            { "member renamed", Build([.. Standard()[..2], Int32("Bet", 500)]) },
            { "Int64 member", Build([.. Standard()[..2], new Member("bet", primitive, int64, BitConverter.GetBytes(500L))]) },
            { "Int16 member", Build([.. Standard()[..2], new Member("bet", primitive, int16, BitConverter.GetBytes((short)500))]) },
            { "UInt32 member", Build([.. Standard()[..2], new Member("bet", primitive, uint32, BitConverter.GetBytes(500u))]) },
            { "Double member", Build([.. Standard()[..2], new Member("bet", primitive, doubleType, BitConverter.GetBytes(500.0))]) },
            { "String member", Build([.. Standard()[..2], withString]) },
            { "null member declared Object", Build([.. Standard()[..2], new Member("bet", objectType, null, [0x0A])]) },
            { "Int32 boxed in an Object member", Build([.. Standard()[..2], new Member("bet", objectType, null, [0x08, 0x08, 0xF4, 0x01, 0x00, 0x00])]) },
            { "trailing zero byte", [.. golden, 0x00] },
            { "second message end", [.. golden, 0x0B] },
            { "two saves in a row", [.. golden, .. golden] },
            { "too large", [.. golden, .. new byte[2000]] },
            { "root is a string", [.. header, 0x06, 0x01, 0x00, 0x00, 0x00, 0x03, 0x35, 0x30, 0x30, 0x0B] },
        };
        foreach (var n in new[] { 1, 17, 106, 107, 1024 }) data.Add($"random {n} bytes", Noise(n));
        var flipped = (byte[])golden.Clone();
        flipped[0] = 0x01;
        data.Add("wrong first record", flipped);
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedInputs), DisableDiscoveryEnumeration = true)]
    public void ADamagedOrForeignStreamReadsAsNone(string label, byte[] bytes)
    {
        Assert.True(SaveDataReader.Read(bytes) is null, label);
    }

    [Fact]
    public void AFileCutShortAtAnyLengthReadsAsNone()
    {
        for (var length = 0; length < golden.Length; length++)
            Assert.True(SaveDataReader.Read(golden.AsSpan(0, length)) is null, $"cut at {length}");
    }

    /// <summary>
    /// Seeded mutations of a good save: flips, overwrites, insertions, deletions, cuts and copies.
    /// Nothing may throw, and a mutant is accepted only if it is byte for byte a save of ours.
    /// </summary>
    [Fact]
    public void MutatedSavesNeverThrowAndOnlyRealSavesAreAccepted()
    {
        var result = SaveFuzzer.Run(seed: 42, count: 5000);
        Assert.Equal(5000, result.tried);
        Assert.Empty(result.wronglyAccepted);
        Assert.True(result.accepted > 0, "some mutations (of the values alone) should still be valid saves");
    }
}
