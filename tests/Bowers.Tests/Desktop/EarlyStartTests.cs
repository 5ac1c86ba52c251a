using Bowers.Desktop.Cli;
using Bowers.Desktop.Startup;
using Bowers.Game.App;

namespace Bowers.Tests.Desktop;

/// <summary>
/// The look at the arguments that lets the window open before the parser runs: a yes where the parser
/// will run something else opens a hidden window for nothing, and its guesses must match what the
/// parser reads, or the early pictures go unused.
/// </summary>
public class EarlyStartTests
{
    public static TheoryData<string[], bool, int, int, EScene?> cases => new()
    {
        { [], true, 1280, 720, null },
        { ["--seed", "4", "--data-dir", "d"], true, 1280, 720, null },
        { ["--window", "1600x900"], true, 1600, 900, null },
        { ["--screen", "game"], true, 1280, 720, EScene.Game },
        { ["--screen", "bench"], true, 1280, 720, EScene.AITest },
        { ["--screen", "Loading"], true, 1280, 720, EScene.Loading },
        { ["bench"], false, 1280, 720, null },
        { ["--seed", "1", "bench"], false, 1280, 720, null },
        { ["headless", "--seed", "2"], false, 1280, 720, null },
        { ["--help"], false, 1280, 720, null },
        { ["-h"], false, 1280, 720, null },
        { ["-?"], false, 1280, 720, null },
        { ["--version"], false, 1280, 720, null },
        { ["--gallery", "g.png"], false, 1280, 720, null },
        { ["--gallery=g.png"], false, 1280, 720, null },
        { ["--window", "10x10"], false, 0, 0, null },
        { ["--window"], false, 1280, 720, null },
        { ["--window=800x600"], false, 1280, 720, null },
        { ["@args.rsp"], false, 1280, 720, null },
        { ["[diagram]"], false, 1280, 720, null },
    };

    [Theory]
    [MemberData(nameof(cases))]
    public void OnlyArgumentsThatPlainlyAskForTheWindowOpenItEarly(string[] args, bool early, int width, int height, EScene? screen)
    {
        var yes = EarlyStart.AsksForWindow(args, out var w, out var h, out var s);
        Assert.Equal(early, yes);
        if (!yes) return;
        Assert.Equal((width, height, screen), (w, h, s));
        // whatever the look says yes to, the parser reads the same way
        var parsed = DesktopCommandLine.Parse(args, _ => 0);
        Assert.NotNull(parsed.forWindow);
        Assert.Equal((w, h, s), (parsed.forWindow.windowWidth, parsed.forWindow.windowHeight, parsed.forWindow.screen));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--bogus")]
    [InlineData("--speed", "0")]
    [InlineData("bench", "--hands", "10")]
    public void WhatDoesNotRunTheWindowCarriesNoWindowOptions(params string[] args)
    {
        var parsed = DesktopCommandLine.Parse(args, _ => 0, [BenchCommand.Create()]);
        Assert.Null(parsed.forWindow);
    }

    [Fact]
    public void TheEarlyWorkServesOnlyTheRunItWasMadeFor()
    {
        var work = FirstFrameWork.Start(EScene.Game, 1280, 720, static () => throw new InvalidOperationException("not needed"), Task.FromResult(false));
        Assert.True(work.Suits(new DesktopOptions { screen = EScene.Game, seed = 3 }));
        Assert.False(work.Suits(new DesktopOptions { screen = EScene.MainMenu }));
        Assert.False(work.Suits(new DesktopOptions { screen = EScene.Game, windowWidth = 1600, windowHeight = 900 }));
    }
}
