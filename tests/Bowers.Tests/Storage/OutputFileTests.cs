/*
 * Runs OutputFile.Replace with a writer that either finishes or throws, beside two files named
 * like temporary copies of the output, and checks that both keep their text.
 */
using Bowers.Engine.Storage;

namespace Bowers.Tests.Storage;

public class OutputFileTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnOutputLeavesTheFilesBesideItAloneWhetherTheWriteWorksOrNot(bool writeFails)
    {
        using var dir = new TempDirectory();
        var output = dir.File("out.png");
        // names an earlier version wrote through, which are the user's own files here
        File.WriteAllText(output + ".tmp", "mine");
        File.WriteAllText(output + ".tmp1", "mine too");
        void Write(Stream s)
        {
            s.WriteByte(1);
            // The throw comes after one byte has been written, so the failing case breaks off a
            // write already under way.
            if (writeFails) throw new IOException("the disk is full");
        }
        if (writeFails) Assert.Throws<IOException>(() => OutputFile.Replace(output, Write));
        else OutputFile.Replace(output, Write);
        Assert.Equal("mine", File.ReadAllText(output + ".tmp"));
        Assert.Equal("mine too", File.ReadAllText(output + ".tmp1"));
        // out.png did not exist beforehand, so a failed write must leave just the two neighbours.
        var expected = writeFails ? new[] { "out.png.tmp", "out.png.tmp1" } : ["out.png", "out.png.tmp", "out.png.tmp1"];
        Assert.Equal(expected, Directory.GetFiles(dir.path).Select(Path.GetFileName).Order());
    }
}
