/*
 * Builds a small screen in a headless host and checks the JSON map that UiMapWriter makes of it:
 * which widgets a click can reach, where they lie in window pixels, and which texts show. The
 * constructor lays out widgets and texts that are plain, hidden, covered, partly covered or faded.
 * Some tests read the string from Build directly, while others call Update and look at the file it
 * leaves on disk. Between two Update calls the tests step the host past checkInterval, so that the
 * writer's next look at the screen is due.
 */
using System.Numerics;
using System.Text.Json;
using Bowers.Desktop;
using Bowers.Desktop.Backend;
using Bowers.Engine.Graphics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;

namespace Bowers.Tests.Desktop;

public sealed class UiMapWriterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own folder
    /// and its own host, and Dispose removes the folder afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("bowers-uimap").FullName;
    private readonly HeadlessHost headless = new(new BlankSpriteProvider());
    private Button? play;
    private Button? hidden;

    /// <summary>
    /// The builder lambda sets play and hidden, so they are null until screen 6 has been loaded and
    /// stepped; the tests may use them because that is done before the constructor returns.
    /// </summary>
    public UiMapWriterTests()
    {
        headless.host.RegisterScreen(new ScreenDefinition(6, "Test", 1f, root =>
        {
            // 200x60 canvas pixels centred 100 px right of and 50 px above the canvas centre.
            play = root.Add(new Button("btnPlay", null, 200, 60) { localPosition = new Vector3(100, 50, 0) });
            hidden = root.Add(new Button("btnHidden", null, 50, 50) { localScale = Vector3.Zero });
            var covered = root.Add(new Button("btnCovered", null, 40, 40) { localPosition = new Vector3(-400, 0, 0) });
            _ = covered;
            // Added after btnCovered at the same centre and larger (100x100 over 40x40), so it
            // lies on top and takes each click meant for that button.
            root.Add(new Image("cover", null, 100, 100) { localPosition = new Vector3(-400, 0, 0), raycastTarget = true });
            // a card under a fan's overlap: 100x40 centred at (300, -200), its right 60 px covered
            root.Add(new Button("btnUnder", null, 100, 40) { localPosition = new Vector3(300, -200, 0) });
            root.Add(new Image("overlap", null, 80, 60) { localPosition = new Vector3(330, -200, 0), raycastTarget = true });
            // texts: one shown, one under a hidden parent, one faded out by its group, one empty
            root.Add(new Text("txtShown", "Follow clubs", 20, 300, 40) { localPosition = new Vector3(0, -300, 0) });
            var closed = root.Add(new Node("pnlClosed") { localScale = Vector3.Zero });
            closed.Add(new Text("txtClosed", "You win the hand"));
            var faded = root.Add(new Node("pnlFaded") { groupAlpha = 0f });
            faded.Add(new Text("txtFaded", "Pass"));
            root.Add(new Text("txtEmpty", ""));
        }));
        headless.host.LoadScene(6);
        headless.Step();
    }

    public void Dispose()
    {
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Copies the entries into tuples before the document is disposed, since JsonElement values
    /// cannot be read after that. GetInt32 throws on a fraction, so this also holds the map to
    /// whole pixels.
    /// </summary>
    private static List<(string name, int x, int y, int w, int h)> Nodes(string json, out int screen)
    {
        using var doc = JsonDocument.Parse(json);
        screen = doc.RootElement.GetProperty("screen").GetInt32();
        var list = new List<(string, int, int, int, int)>();
        foreach (var n in doc.RootElement.GetProperty("nodes").EnumerateArray())
        {
            list.Add((n.GetProperty("name").GetString()!, n.GetProperty("x").GetInt32(), n.GetProperty("y").GetInt32(),
                n.GetProperty("w").GetInt32(), n.GetProperty("h").GetInt32()));
        }
        return list;
    }

    /// <summary>
    /// The expected corner is the button's canvas corner (640, 280), scaled and moved by the
    /// letterbox. For 1000x800 that is x = 640 * 0.78125 = 500 and y = 118.75 + 280 * 0.78125 =
    /// 337.5, which is written as 338.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 640, 280, 200, 60)]
    [InlineData(1600, 900, 800, 350, 250, 75)]     // scaled by 1.25
    [InlineData(1000, 800, 500, 338, 156, 47)]     // scaled by 0.78125 below a 118.75 px bar
    public void NamesTheReachableWidgetsInWindowPixels(int w, int h, int x, int y, int width, int height)
    {
        var json = UiMapWriter.Build(headless.host, Letterbox.For(w, h), w, h);
        var nodes = Nodes(json, out var screen);
        Assert.Equal(6, screen);
        // The hidden button and the one under the cover cannot be reached; the cover itself can.
        Assert.Equal(["btnPlay", "cover", "overlap"], nodes.Select(n => n.name).Order());
        Assert.Equal(("btnPlay", x, y, width, height), nodes.Single(n => n.name == "btnPlay"));
    }

    [Fact]
    public void NamesAPartlyCoveredWidgetWithAPointOnItsUncoveredPart()
    {
        var json = UiMapWriter.Build(headless.host, Letterbox.For(1280, 720), 1280, 720);
        using var doc = JsonDocument.Parse(json);
        // the fully covered button has no uncovered part; the one under the overlap shows its left 40 px
        var partly = doc.RootElement.GetProperty("partly").EnumerateArray().ToList();
        // btnCovered must be missing here as well as from the nodes, so exactly one entry is left.
        var under = Assert.Single(partly);
        Assert.Equal("btnUnder", under.GetProperty("name").GetString());
        // The rectangle is that of the whole button, not of its free part: x = 640 + 300 - 50 =
        // 890 and y = 360 + 200 - 20 = 540.
        Assert.Equal((890, 540, 100, 40), (under.GetProperty("x").GetInt32(), under.GetProperty("y").GetInt32(),
            under.GetProperty("w").GetInt32(), under.GetProperty("h").GetInt32()));
        // The overlap begins at x = 640 + 330 - 40 = 930, so the free part runs from 890 to 930;
        // the point must lie at least a pixel inside its edges.
        Assert.InRange(under.GetProperty("hitX").GetInt32(), 891, 929);
        Assert.InRange(under.GetProperty("hitY").GetInt32(), 541, 579);
        // the listed point is one a click reaches the button at
        var point = new Vector2(under.GetProperty("hitX").GetInt32(), under.GetProperty("hitY").GetInt32());
        // At 1280x720 the letterbox has scale 1 and no bars, so the window point can be given to
        // HitTest as it is.
        Assert.Equal("btnUnder", headless.host.input.HitTest(headless.host.drawRoots, headless.host.camera, point)?.name);
    }

    [Fact]
    public void ListsTheVisibleTextsWithTheirWindowRectangles()
    {
        var json = UiMapWriter.Build(headless.host, Letterbox.For(1280, 720), 1280, 720);
        using var doc = JsonDocument.Parse(json);
        var texts = doc.RootElement.GetProperty("texts").EnumerateArray()
            .Select(t => (t.GetProperty("text").GetString(), t.GetProperty("x").GetInt32(), t.GetProperty("y").GetInt32(),
                t.GetProperty("w").GetInt32(), t.GetProperty("h").GetInt32()))
            .ToList();
        // 300x40 centred 300 px below the canvas centre of a 1280x720 window
        Assert.Equal([("Follow clubs", 490, 640, 300, 40)], texts);
    }

    /// <summary>
    /// Walks one writer through a first write, an unchanged screen, a widget that appears and one
    /// that goes away.
    /// </summary>
    [Fact]
    public void RewritesTheFileOnlyWhenWhatItSaysChanges()
    {
        // The folder "sub" does not exist yet, so the writer has to create it.
        var path = Path.Combine(dir, "sub", "map.json");
        var writer = new UiMapWriter(path);
        var box = Letterbox.For(1280, 720);
        Assert.True(writer.Update(headless.host, box, 1280, 720));
        Assert.Contains("btnPlay", File.ReadAllText(path), StringComparison.Ordinal);
        headless.Step(UiMapWriter.checkInterval + 1);
        // The interval has passed, so false here means that the content is the same and not that
        // the check was too early.
        Assert.False(writer.Update(headless.host, box, 1280, 720));

        hidden!.localScale = Vector3.One;
        headless.Step(UiMapWriter.checkInterval + 1);
        Assert.True(writer.Update(headless.host, box, 1280, 720));
        Assert.Contains("btnHidden", File.ReadAllText(path), StringComparison.Ordinal);

        play!.SetActive(false);
        headless.Step(UiMapWriter.checkInterval + 1);
        Assert.True(writer.Update(headless.host, box, 1280, 720));
        Assert.DoesNotContain("btnPlay", File.ReadAllText(path), StringComparison.Ordinal);
        // Only the map itself may remain in the folder; a leftover temporary file would fail this.
        Assert.Equal(["map.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void AnUnwritablePlaceIsReportedNotThrown()
    {
        // A plain file stands where the map's folder would have to be, so neither the folder nor
        // the map can be created.
        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "");
        var writer = new UiMapWriter(Path.Combine(blocker, "map.json"));
        Assert.False(writer.Update(headless.host, Letterbox.For(1280, 720), 1280, 720));
    }

    [Theory]
    [InlineData("link")]
    [InlineData("folder")]
    public void ANameThatBecomesSomethingElseDuringTheRunIsLeftAlone(string what)
    {
        var path = Path.Combine(dir, "map.json");
        var writer = new UiMapWriter(path);
        var box = Letterbox.For(1280, 720);
        Assert.True(writer.Update(headless.host, box, 1280, 720));
        // The writer has already written its own file once; only then is the name taken over by a
        // link or a folder.
        File.Delete(path);
        var target = Path.Combine(dir, "target");
        if (what == "link")
        {
            File.WriteAllText(target, "kept");
            File.CreateSymbolicLink(path, target);
        }
        else
        {
            Directory.CreateDirectory(path);
        }
        // Changes the map's content so that a write is due; otherwise Update would return false
        // just because nothing was new.
        hidden!.localScale = Vector3.One;
        headless.Step(UiMapWriter.checkInterval + 1);
        Assert.False(writer.Update(headless.host, box, 1280, 720));
        if (what == "link")
        {
            // Two ways of writing are ruled out: replacing the link with a file, and writing
            // through it into the target.
            Assert.NotNull(new FileInfo(path).LinkTarget);
            Assert.Equal("kept", File.ReadAllText(target));
        }
        // GetFiles leaves out directories, so the folder case expects an empty list, which also
        // shows that no temporary file stayed behind.
        Assert.Equal(what == "link" ? ["map.json", "target"] : [], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }
}
