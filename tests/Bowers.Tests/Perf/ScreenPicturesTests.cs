/*
 * Records which pictures the screens draw and how large, then holds ScreenPictures and
 * TextureSizes to those records. RecordAll opens the screens one at a time in a fresh headless
 * app, and its result is shared by the tests that need it. The remaining tests check single rules
 * by fixed cases: which screen keeps which texture, how the screens are linked, and what size a
 * picture of a given family gets.
 */
using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Bowers.Game;
using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Tests.App;

namespace Bowers.Tests.Perf;

/// <summary>
/// What each screen really draws (recorded headless, with its drawn sizes at full HD) against the
/// textures a window keeps for it and the sizes it makes them at.
/// </summary>
public class ScreenPicturesTests
{
    /// <summary>
    /// A screen has to stand in this list to be recorded and to have its links checked.
    /// </summary>
    private static readonly EScene[] screens =
        [EScene.Loading, EScene.MainMenu, EScene.Profile, EScene.Settings, EScene.Table, EScene.Bet, EScene.Game, EScene.Win, EScene.Lose];

    /// <summary>
    /// The recording is slow, so it is made on first use and then shared. The tests must leave it
    /// unchanged.
    /// </summary>
    private static readonly Lazy<Dictionary<EScene, Dictionary<string, (float width, float height)>>> drawn = new(RecordAll);

    /// <summary>Each screen opened first, its first seconds drawn (the Game screen autoplayed at speed).</summary>
    private static Dictionary<EScene, Dictionary<string, (float, float)>> RecordAll()
    {
        var all = new Dictionary<EScene, Dictionary<string, (float, float)>>();
        foreach (var screen in screens)
        {
            // A new app and an empty store for each screen keep one recording from affecting the
            // next.
            using var app = new Bowers.Tests.App.TestApp("bowers-screen-pictures-", new SpriteLibrary());
            var h = app.headless;
            BowersApp.Configure(h.host, new AppOptions
            {
                dataDirectory = app.dataDirectory, store = new TestKeyValueStore(), startScreen = screen, seed = 5, autoplay = true, speed = 4, offline = true,
            });
            var recorder = new Recorder();
            for (var i = 0; i < 600; i++)
            {
                h.Step(1);
                // Some screens move on by themselves, as a finished match does. Stopping between
                // the step and the draw keeps the next screen's pictures out of this one's record.
                if (h.host.activeScene != (int)screen) break;
                h.host.Draw(recorder);
            }
            all[screen] = recorder.sizes;
        }
        return all;
    }

    [Fact]
    public void EveryPictureAScreenDrawsIsItsOwnAndKeptOnEveryScreenOneStepAway()
    {
        // The number must match the table the recorded screens used, since a room picture belongs
        // to one table.
        var selected = 1; // a new player's table, drawn by the bet and Game screens above
        foreach (var (screen, paths) in drawn.Value)
        {
            Assert.NotEmpty(paths);
            foreach (var path in paths.Keys)
            {
                // Two promises are checked for each picture: the screen itself counts it as its
                // own, and the screens that lead there already keep it, so it is ready when the
                // screen opens.
                Assert.True(ScreenPictures.Draws(screen, path, selected), $"{screen} draws {path}, not made first when it opens");
                foreach (var from in ScreenPictures.Neighbours(screen))
                    Assert.True(ScreenPictures.Keeps(from, path, selected), $"{path} of {screen} is not ready ahead on {from}");
            }
        }
    }

    /// <summary>
    /// The rows are read with table 7 chosen, which is why roombg7 is kept near the bet screen and
    /// roombg3 is not.
    /// </summary>
    [Theory]
    [InlineData(EScene.Game, "images/table/roombgs3", false)] // the lobby is two steps from a match
    [InlineData(EScene.MainMenu, "images/table/roombgs3", true)]
    [InlineData(EScene.Bet, "images/table/roombgs3", true)]
    [InlineData(EScene.Table, "images/game/card_parts/face", false)]
    [InlineData(EScene.Profile, "images/game/card_parts/face", false)]
    [InlineData(EScene.Win, "images/game/card_parts/face", true)]
    [InlineData(EScene.MainMenu, "images/game/dealer", true)]
    [InlineData(EScene.Table, "images/bet/roombg7", true)] // the chosen table's room: the bet screen is next
    [InlineData(EScene.Profile, "images/bet/roombg7", true)]
    [InlineData(EScene.Win, "images/bet/roombg7", true)]
    [InlineData(EScene.Game, "images/bet/roombg3", false)] // another table's room
    [InlineData(EScene.Loading, "images/bet/roombg1", true)] // the loading screen's own backdrop
    [InlineData(EScene.Settings, "images/bet/roombg1", false)]
    [InlineData(EScene.Game, "images/ui/panel", true)]
    [InlineData(EScene.Table, "images/profile/4", true)]
    [InlineData(EScene.Game, "images/game/avatar_frame", true)]
    public void ATextureIsKeptOnlyWithinOneStepOfAScreenThatDrawsIt(EScene screen, string path, bool kept) =>
        Assert.Equal(kept, ScreenPictures.Keeps(screen, path, selectedTable: 7));

    [Fact]
    public void TheScreenGraphGoesBothWaysAndReachesEveryScreen()
    {
        foreach (var screen in screens)
        {
            var next = ScreenPictures.Neighbours(screen).ToList();
            Assert.NotEmpty(next);
            Assert.DoesNotContain(screen, next);
            // Links must run both ways, because a texture kept for the way forward is also needed
            // on the way back.
            foreach (var other in next) Assert.Contains(screen, ScreenPictures.Neighbours(other));
        }
    }

    /// <summary>
    /// A texture made smaller than its picture is never drawn much larger than it is (the lobby's
    /// promoted table swells by a tenth for a moment), and one without mipmaps is never drawn smaller
    /// than it is in a full-HD window.
    /// </summary>
    [Fact]
    public void TexturesAreMadeAtTheSizeTheyAreDrawnAtAndWithoutMipmapsOnlyWhereNeverMinified()
    {
        var library = new SpriteLibrary();
        var largest = new Dictionary<string, (float width, float height)>();
        foreach (var paths in drawn.Value.Values)
        {
            foreach (var (path, (w, h)) in paths)
            {
                // A path not seen before leaves the size at zero by zero, so the first recorded
                // size wins. The largest width and height may come from different screens.
                largest.TryGetValue(path, out var was);
                largest[path] = (MathF.Max(was.width, w), MathF.Max(was.height, h));
            }
        }
        var shrunk = 0;
        foreach (var (path, (w, h)) in largest)
        {
            var picture = library.Get(path);
            var (tw, th, mipmapped) = TextureSizes.For(path, picture.width, picture.height);
            // A texture may be made smaller than its picture but never larger, and never empty.
            Assert.InRange(tw, 1, picture.width);
            Assert.InRange(th, 1, picture.height);
            if (tw < picture.width || th < picture.height)
            {
                shrunk++;
                // One pixel of slack allows for rounding. Beyond that the texture would be
                // stretched and look blurred.
                Assert.True(w <= tw + 1 && h <= th + 1, $"{path} is drawn at {w}x{h}, its texture is {tw}x{th}");
            }
            // Pictures with a slice border are left out, because their parts are scaled
            // differently and the size of the whole says little about any one of them.
            if (!mipmapped && library.GetSliceBorder(path) == 0)
                Assert.True(w >= tw - 1 && h >= th - 1, $"{path} is drawn at {w}x{h}, smaller than its texture {tw}x{th} without mipmaps");
        }
        // Without a least number of shrunk textures, the size check above could pass with nothing
        // to check.
        Assert.True(shrunk >= SpritePaths.tableCount, "the lobby's pictures are drawn smaller than they are painted");
    }

    [Fact]
    public void PicturesOfOtherFamiliesKeepTheirOwnSizeAndMipmaps()
    {
        foreach (var path in (string[])[SpritePaths.cardFace, SpritePaths.Avatar(3), SpritePaths.iconCoin, SpritePaths.panel])
            Assert.Equal((100, 80, true), TextureSizes.For(path, 100, 80));
        // The menu background keeps its size too, but goes without mipmaps, unlike the four
        // pictures above.
        Assert.Equal((100, 80, false), TextureSizes.For(SpritePaths.menuBackground, 100, 80));
        // A lobby picture gets the fixed lobby size in place of its own 320 by 180.
        Assert.Equal((TextureSizes.lobbyPicture.width, TextureSizes.lobbyPicture.height, false), TextureSizes.For(SpritePaths.LobbyPicture(2), 320, 180));
    }

    private sealed class Recorder : IRenderer
    {
        public readonly Dictionary<string, (float, float)> sizes = new(StringComparer.Ordinal);

        public void DrawSprite(string path, in Matrix3x2 toCanvas, RectF rect, Color tint, Vector4 slice)
        {
            // The length of a matrix row is the scale along that axis and stays right under
            // rotation: a quarter turn has M11 = 0 and M12 = 1, which still gives 1.
            var sx = MathF.Sqrt(toCanvas.M11 * toCanvas.M11 + toCanvas.M12 * toCanvas.M12);
            var sy = MathF.Sqrt(toCanvas.M21 * toCanvas.M21 + toCanvas.M22 * toCanvas.M22);
            // Turns canvas units into pixels of a full-HD window, the unit the texture sizes are
            // compared in.
            var w = MathF.Abs(rect.width * sx) * TextureSizes.fullHdScale;
            var h = MathF.Abs(rect.height * sy) * TextureSizes.fullHdScale;
            sizes.TryGetValue(path, out var was);
            // Width and height are raised separately, so the record may join the widest and the
            // tallest drawing of different frames.
            sizes[path] = (MathF.Max(was.Item1, w), MathF.Max(was.Item2, h));
        }

        public void DrawRect(in Matrix3x2 toCanvas, RectF rect, Color color)
        {
        }

        public void DrawText(string text, in Matrix3x2 toCanvas, RectF rect, float fontSize, Color color, ETextAlign align, bool bold, bool wrap)
        {
        }

        /// <summary>
        /// The width is made up from the text's length, so no font is needed: 8 characters at size
        /// 10 measure 40.
        /// </summary>
        public float MeasureText(string text, float pixelSize, bool bold) => text.Length * pixelSize * 0.5f;
    }
}
