/*
 * Checks the sprite library against its list of paths: each listed path draws a real picture,
 * unknown ones give the placeholder, and suits map to the right names. One test scans the game's
 * source for image paths, so a mistyped literal fails here rather than showing a placeholder in
 * play. Most drawing tests share one static library that keeps its pictures, while tests of
 * logging, byte counts or keeping make their own.
 */
using System.Text.RegularExpressions;
using Bowers.Engine.Diagnostics;
using Bowers.Game.Art;

namespace Bowers.Tests.Art;

public partial class SpriteLibraryTests
{
    /// <summary>
    /// Keeps each picture it draws, so the cases that use it do not draw the same one twice.
    /// </summary>
    private static readonly SpriteLibrary library = new();

    public static TheoryData<string> AllPaths()
    {
        var data = new TheoryData<string>();
        foreach (var p in SpritePaths.all) data.Add(p);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void EveryNamedPathDrawsARealPicture(string path)
    {
        Assert.True(library.Has(path));
        var image = library.Get(path);
        Assert.NotSame(library.placeholder, image);
        // A second Get must return the same object, which shows that the picture was kept and not
        // drawn again.
        Assert.Same(image, library.Get(path));
        // Something visible, and not one flat colour.
        int opaque = 0;
        var distinct = new HashSet<int>();
        for (int i = 0; i < image.pixels.Length; i += 4)
        {
            if (image.pixels[i + 3] > 8) opaque++;
            // Packs the four bytes of a pixel into one int, so colours that differ only in alpha
            // count as different.
            distinct.Add(BitConverter.ToInt32(image.pixels, i));
        }
        // More than a twentieth of the pixels must be visible: over 1000 of the 20000 in a 200 x
        // 100 picture.
        Assert.True(opaque > image.width * image.height / 20, $"{path} is nearly empty");
        Assert.True(distinct.Count > 4, $"{path} is flat");
    }

    [Fact]
    public void TheListCoversEveryNamedFamilyOnce()
    {
        // No path may be listed twice, and the library must know exactly as many paths as the list
        // has.
        Assert.Equal(SpritePaths.all.Count, SpritePaths.all.Distinct().Count());
        Assert.Equal(library.paths.Count, SpritePaths.all.Count);
        string[] required =
        [
            "images/game/card_parts/sinek", "images/game/card_parts/karo", "images/game/card_parts/kalp", "images/game/card_parts/vale",
            "images/game/card_parts/vale_vale", "images/game/card_parts/kalp_kiz", "images/game/card_parts/karo_papaz",
            "images/game/koz1", "images/game/koz4", "images/profile/1", "images/profile/12",
            "images/table/roombgs1", "images/table/roombgs24", "images/bet/roombg1", "images/bet/roombg24",
            "images/game/yesil_button", "images/bet/koyu_button", "images/settings/button_speed_active", "images/settings/button_speed_inactive",
        ];
        foreach (var p in required) Assert.Contains(p, SpritePaths.all);
    }

    /// <summary>
    /// Suits 1 to 4 give sinek, karo, kalp and vale. Only J, Q and K add an ending (vale, kiz,
    /// papaz); other values show the plain suit. As vale is both a suit and an ending, the jack of
    /// suit 4 is vale_vale. A suit outside 1 to 4 gives null.
    /// </summary>
    [Theory]
    [InlineData(1, "J", "images/game/card_parts/sinek_vale")]
    [InlineData(2, "K", "images/game/card_parts/karo_papaz")]
    [InlineData(3, "Q", "images/game/card_parts/kalp_kiz")]
    [InlineData(4, "J", "images/game/card_parts/vale_vale")]
    [InlineData(4, "10", "images/game/card_parts/vale")]
    [InlineData(3, "A", "images/game/card_parts/kalp")]
    [InlineData(0, "A", null)]
    [InlineData(5, "K", null)]
    public void CentrePicturesFollowSuitAndValue(int suit, string value, string? expected) =>
        Assert.Equal(expected, SpritePaths.CentrePicture(suit, value));

    /// <summary>
    /// The number in the picture's name is not the suit's number: suits 1, 2, 3 and 4 use koz2,
    /// koz4, koz1 and koz3.
    /// </summary>
    [Theory]
    [InlineData(1, "images/game/koz2")]
    [InlineData(2, "images/game/koz4")]
    [InlineData(3, "images/game/koz1")]
    [InlineData(4, "images/game/koz3")]
    [InlineData(0, null)]
    public void TrumpSignsFollowTheSuitTable(int suit, string? expected) => Assert.Equal(expected, SpritePaths.Trump(suit));

    /// <summary>
    /// The cases include numbers just outside a family's range, an empty path and a real name with
    /// a space after it, so matching must be exact.
    /// </summary>
    [Theory]
    [InlineData("images/game/no_such_thing")]
    [InlineData("")]
    [InlineData("images/profile/13")]
    [InlineData("images/bet/roombg0")]
    [InlineData("../../etc/passwd")]
    [InlineData("images/game/koz1 ")]
    public void UnknownPathsGiveThePlaceholderAndOneLogLine(string path)
    {
        var lines = new List<string>();
        void Sink(string line)
        {
            // Other tests may log at the same time, so only lines with this path in quotes count.
            // The quotes also let the empty path be recognised, and the lock guards the list
            // against lines from other threads.
            if (line.Contains('"' + path + '"', StringComparison.Ordinal))
                lock (lines) lines.Add(line);
        }
        var lib = new SpriteLibrary();
        Log.AddSink(Sink);
        try
        {
            Assert.False(lib.Has(path));
            Assert.Same(lib.placeholder, lib.Get(path));
            Assert.Same(lib.placeholder, lib.Get(path));
        }
        finally
        {
            // The sink has to go even when an assertion fails, or it would go on collecting lines
            // from later tests.
            Log.RemoveSink(Sink);
        }
        // The path was looked up three times, but only one line may be logged.
        Assert.Single(lines);
        Assert.True(lib.placeholder.width > 0);
    }

    [Fact]
    public void ANullPathDoesNotThrow()
    {
        var lib = new SpriteLibrary();
        Assert.Same(lib.placeholder, lib.Get(null!));
        Assert.False(lib.Has(null!));
    }

    [Fact]
    public void EveryImagesStringInTheGameCodeResolves()
    {
        var root = RepoRoot();
        var missing = new List<string>();
        int seen = 0;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // Skips build output under obj, which is not written by hand.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            foreach (Match m in ImagesLiteral().Matches(File.ReadAllText(file)))
            {
                seen++;
                // A beginning such as "images/profile/" passes through its slash, and
                // "images/game/koz" because only digits follow in the listed paths.
                // "images/game/yesil" would fail, as "_button" is not a number.
                string s = m.Groups[1].Value;
                // A literal that the code completes with a number or a name ("images/profile/" + n) must lead to real paths.
                bool ok = library.Has(s) || SpritePaths.all.Any(p => p.StartsWith(s, StringComparison.Ordinal)
                    && (s.EndsWith('/') || p[s.Length..].All(char.IsAsciiDigit)));
                if (!ok) missing.Add($"{Path.GetFileName(file)}: {s}");
            }
        }
        // Guards against an empty pass: if the folder or the pattern stopped matching, nothing
        // would be missing either.
        Assert.True(seen > 20);
        Assert.Empty(missing);
    }

    [Fact]
    public void PrebuildDrawsEverythingAndCountsTheBytes()
    {
        var lib = new SpriteLibrary();
        lib.PrebuildAll();
        // After the prebuild, the byte count must equal the sum of all pixel arrays, added up as
        // long.
        long expected = lib.paths.Sum(p => (long)lib.Get(p).pixels.Length);
        Assert.Equal(expected, lib.TextureBytes());
    }

    [Fact]
    public void ALibraryThatKeepsNothingDrawsTheSamePixelsEachTimeAndHoldsNone()
    {
        var keeping = new SpriteLibrary();
        var window = new SpriteLibrary(keepPictures: false);
        // Compares a library that keeps pictures with one that draws anew on each call; the pixels
        // must agree, so drawing has to be repeatable.
        foreach (var path in new[] { SpritePaths.cardFace, SpritePaths.Avatar(3), SpritePaths.panel })
        {
            var first = window.Get(path);
            var again = window.Get(path);
            Assert.NotSame(first, again);
            Assert.Equal(keeping.Get(path).pixels, first.pixels);
            Assert.Equal(first.pixels, again.pixels);
            // The slice border must be known even when the picture itself is not kept.
            Assert.Equal(keeping.GetSliceBorder(path), window.GetSliceBorder(path));
        }
        Assert.Equal(0, window.TextureBytes());
        Assert.Same(window.placeholder, window.Get("images/none"));
    }

    /// <summary>
    /// Climbs from the folder the tests run in until one holds Bowers.slnx, and throws if it passes
    /// the drive's root. Renaming the solution file would break it.
    /// </summary>
    internal static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Bowers.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// Captures the text between the quotes of a literal that starts with images/. An interpolated
    /// path would be captured with its braces and reported as missing, so the game code has to
    /// complete paths by joining strings.
    /// </summary>
    [GeneratedRegex("\"(images/[^\"]*)\"")]
    private static partial Regex ImagesLiteral();
}
