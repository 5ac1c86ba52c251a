using Bowers.Game.App;

namespace Bowers.Desktop.Cli;

/// <summary>What the command line asked of one run of the window.</summary>
public sealed record DesktopOptions
{
    public string? dataDirectory { get; init; }
    public int? seed { get; init; }
    public EScene? screen { get; init; }
    public string? screenshot { get; init; }
    public double screenshotAfter { get; init; } = 1.0;
    public string? uiMap { get; init; }
    public bool offline { get; init; }
    public bool autoplay { get; init; }

    /// <summary>Where the Game screen writes one JSON line per finished hand; none when null.</summary>
    public string? trace { get; init; }
    public float speed { get; init; } = 1f;
    public string? gallery { get; init; }
    public int windowWidth { get; init; } = 1280;
    public int windowHeight { get; init; } = 720;
    public bool reportStartup { get; init; }

    /// <summary>Quit after this many seconds (soak runs and measurements); null runs until closed.</summary>
    public double? quitAfter { get; init; }

    /// <summary>The card play of the bench screen's two teams.</summary>
    public BenchStrategies bench { get; init; } = BenchStrategies.standard;

    /// <summary>The house rules of the bench screen's hands.</summary>
    public TableRulesModel benchRules { get; init; } = TableRulesModel.standard;
}
