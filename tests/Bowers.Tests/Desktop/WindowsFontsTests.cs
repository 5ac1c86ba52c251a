/*
 * Checks how WindowsFonts picks a font file, using temporary folders filled with copies of real
 * fonts under the names of Windows faces. Find chooses a face by weight and Locate by character,
 * and both take the folders to search as an argument, so the tests need no Windows machine.
 */
using Bowers.Desktop.Backend;
using Bowers.Tests.Storage;

namespace Bowers.Tests.Desktop;

/// <summary>Font files on Windows, from folders laid out as the game's own and the system's.</summary>
public class WindowsFontsTests
{
    private static readonly string dejaVu = GlyphFixtures.regularPath!;
    private static readonly string dejaVuBold = GlyphFixtures.boldPath!;

    [Fact]
    public void TheShippedFacesComeBeforeTheSystemsAndEachWeightGetsItsOwn()
    {
        using var dir = new TempDirectory();
        var own = Directory.CreateDirectory(dir.File("fonts")).FullName;
        var system = Directory.CreateDirectory(dir.File("Windows-Fonts")).FullName;
        File.Copy(dejaVu, Path.Combine(system, "segoeui.ttf"));
        File.Copy(dejaVuBold, Path.Combine(system, "arialbd.ttf"));
        string[] folders = [own, system];

        // The game's own folder is still empty, so the search goes on to the system's. Each weight
        // is looked up by itself: the bold one comes from another family than the regular one.
        Assert.Equal(Path.Combine(system, "segoeui.ttf"), WindowsFonts.Find(false, folders));
        Assert.Equal(Path.Combine(system, "arialbd.ttf"), WindowsFonts.Find(true, folders));

        File.Copy(dejaVu, Path.Combine(own, "DejaVuSans.ttf"));
        File.Copy(dejaVuBold, Path.Combine(own, "DejaVuSans-Bold.ttf"));
        Assert.Equal(Path.Combine(own, "DejaVuSans.ttf"), WindowsFonts.Find(false, folders));
        Assert.Equal(Path.Combine(own, "DejaVuSans-Bold.ttf"), WindowsFonts.Find(true, folders));

        // A folder where a face's file should be is no font; a machine with no known face gives none.
        using var empty = new TempDirectory();
        Directory.CreateDirectory(empty.File("segoeui.ttf"));
        // An empty folder name and a missing folder must be passed over without an exception.
        Assert.Null(WindowsFonts.Find(false, [empty.path, "", Path.Combine(empty.path, "missing")]));
    }

    [Fact]
    public void ACharacterComesFromTheFirstFaceWhoseMapHasIt()
    {
        var chinese = FallbackGlyphs.Locate('中');
        Assert.NotNull(chinese); // test.sh installs one
        using var dir = new TempDirectory();
        File.Copy(dejaVu, dir.File("segoeui.ttf"));
        // The copy keeps the kind of its source, single font or collection, so the check below
        // compares only the name up to the dot.
        File.Copy(chinese!, dir.File(chinese!.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) ? "msyh.ttc" : "msyh.ttf"));
        string[] folders = [dir.path];

        Assert.Equal(dir.File("segoeui.ttf"), WindowsFonts.Locate('Ж', folders));
        Assert.StartsWith(dir.File("msyh."), WindowsFonts.Locate('中', folders), StringComparison.Ordinal);
        // A private-use code point that neither face maps, so there is no file to give.
        Assert.Null(WindowsFonts.Locate(0x10FFFD, folders));
    }
}
