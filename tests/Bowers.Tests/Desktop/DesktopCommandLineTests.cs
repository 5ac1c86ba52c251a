/*
 * Checks the desktop command line, from argument text to the options the game receives. Most tests
 * go through the Run helper, whose callback stores the options in place of starting the game, so
 * null options mean that nothing was run. The hand trace test calls the headless command directly,
 * and the help test passes its own writers to read the normal output.
 */
using Bowers.Desktop.Cli;
using Bowers.Game.App;

namespace Bowers.Tests.Desktop;

public class DesktopCommandLineTests
{
    /// <summary>
    /// Both writers are in memory: the normal output is dropped, and the error text is returned so
    /// that a test can look at the message.
    /// </summary>
    private static (int status, DesktopOptions? options, string error) Run(params string[] args)
    {
        DesktopOptions? seen = null;
        var error = new StringWriter();
        var status = DesktopCommandLine.Run(args, o =>
        {
            seen = o;
            return 0;
        }, output: new StringWriter(), error: error);
        return (status, seen, error.ToString());
    }

    [Fact]
    public void EveryOptionReachesTheGame()
    {
        var (status, o, _) = Run("--data-dir", "d", "--seed", "42", "--screen", "game", "--screenshot", "s.png", "--after", "2.5",
            "--ui-map", "m.json", "--offline", "--autoplay", "--trace", "t.jsonl", "--speed", "4", "--window", "1600x900");
        Assert.Equal(0, status);
        Assert.NotNull(o);
        Assert.Equal("d", o.dataDirectory);
        Assert.Equal(42, o.seed);
        Assert.Equal(EScene.Game, o.screen);
        Assert.Equal("s.png", o.screenshot);
        Assert.Equal(2.5, o.screenshotAfter);
        Assert.Equal("m.json", o.uiMap);
        Assert.True(o.offline);
        Assert.True(o.autoplay);
        Assert.Equal("t.jsonl", o.trace);
        Assert.Equal(4f, o.speed);
        Assert.Equal((1600, 900), (o.windowWidth, o.windowHeight));

        // A second run is needed because the first already gave --screen another value. The two
        // strategies and the sample count arrive together as one value.
        var (_, bench, _) = Run("--screen", "bench", "--blue", "third", "--red", "second", "--samples", "80");
        Assert.Equal(new Bowers.Core.Bench.BenchStrategies(Bowers.Core.Computer.ECardPlayStrategy.ThirdGeneration, Bowers.Core.Computer.ECardPlayStrategy.SecondGeneration, 80), bench!.bench);
    }

    [Fact]
    public void AHandTraceThatCannotBeWrittenStopsTheRunWithStatusTwoBeforeAnythingStarts()
    {
        var dir = Directory.CreateTempSubdirectory("bowers-trace-").FullName;
        try
        {
            // Console.Error is shared by the whole process, so the old writer goes back in the
            // finally block even when the command throws.
            var error = new StringWriter();
            var before = Console.Error;
            Console.SetError(error);
            int status;
            try
            {
                // The folder "missing" is never created, so the trace file cannot be opened, while
                // the data folder beside it could be made.
                status = Bowers.Desktop.Cli.HeadlessCommand.Run(Path.Combine(dir, "data"), 1, EScene.Game, true, true, 20, 5, null, false, Path.Combine(dir, "missing", "t.jsonl"));
            }
            finally
            {
                Console.SetError(before);
            }
            Assert.Equal(DesktopCommandLine.usageError, status);
            Assert.Contains("hand trace", error.ToString());
            Assert.False(Directory.Exists(Path.Combine(dir, "data")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void NoArgumentsMeansPlayWithTheDefaults()
    {
        var (status, o, _) = Run();
        Assert.Equal(0, status);
        // The expected object is a new instance, so this holds only while DesktopOptions compares
        // by value and the parser's defaults equal the property defaults.
        Assert.Equal(new DesktopOptions(), o);
    }

    /// <summary>
    /// "LOSE" shows that case does not matter, and "menu" or "bench" that the names are not simply
    /// those of the enum. A refused name would give null and fail.
    /// </summary>
    [Theory]
    [InlineData("loading", EScene.Loading)]
    [InlineData("menu", EScene.MainMenu)]
    [InlineData("bench", EScene.AITest)]
    [InlineData("ads", EScene.AdsPreview)]
    [InlineData("LOSE", EScene.Lose)]
    public void ScreenNamesOpenTheirScreens(string name, EScene scene) => Assert.Equal(scene, Run("--screen", name).options?.screen);

    /// <summary>
    /// The cases cover values out of range, text that is no number, an unknown option and an option
    /// without its value. NaN needs its own case because it parses as a number and every ordered
    /// comparison with it is false, so a plain "zero or less" check would let it through.
    /// </summary>
    [Theory]
    [InlineData("--speed", "0")]
    [InlineData("--speed", "-1")]
    [InlineData("--speed", "fast")]
    [InlineData("--speed", "NaN")]
    [InlineData("--seed", "x")]
    [InlineData("--screen", "lobby")]
    [InlineData("--after", "-1")]
    [InlineData("--window", "1280")]
    [InlineData("--window", "10x10")]
    [InlineData("--window", "-5x600")]
    [InlineData("--no-such-option")]
    [InlineData("--data-dir")]
    [InlineData("--blue", "fourth")]
    [InlineData("--red", "")]
    [InlineData("--samples", "0")]
    public void AWrongOptionOrValueIsAUsageErrorAndNothingRuns(params string[] args)
    {
        var (status, o, error) = Run(args);
        Assert.Equal(DesktopCommandLine.usageError, status);
        Assert.Null(o);
        Assert.StartsWith("bowers: ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpListsTheOptionsAndRunsNothing()
    {
        var output = new StringWriter();
        DesktopOptions? seen = null;
        var status = DesktopCommandLine.Run(["--help"], o => { seen = o; return 0; }, output: output, error: new StringWriter());
        Assert.Equal(0, status);
        Assert.Null(seen);
        foreach (var option in new[] { "--data-dir", "--seed", "--screen", "--screenshot", "--ui-map", "--speed", "--window" })
        {
            Assert.Contains(option, output.ToString(), StringComparison.Ordinal);
        }
    }
}
