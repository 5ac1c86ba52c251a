using Bowers.Engine.Storage;
using Bowers.Game.App;

namespace Bowers.Game;

/// <summary>Everything the command line and the host decide before the first screen opens.</summary>
public sealed class AppOptions
{
    /// <summary>Where the store, the save file, the logs and the analytics files live.</summary>
    public required string dataDirectory { get; init; }

    public required IKeyValueStore store { get; init; }

    /// <summary>Seeds deals, opponents and card play for reproducible runs; null seeds from the clock.</summary>
    public int? seed { get; init; }

    /// <summary>Opens this screen instead of the Loading screen (the app controller is still created first).</summary>
    public EScene? startScreen { get; init; }

    /// <summary>The computer decides for the human seat too, through the same input paths.</summary>
    public bool autoplay { get; init; }

    /// <summary>Multiplies the time scale the game sets (demos and soak runs).</summary>
    public float speed { get; init; } = 1f;

    /// <summary>The card play of the bench screen's two teams.</summary>
    public BenchStrategies bench { get; init; } = BenchStrategies.standard;

    /// <summary>The house rules of the bench screen's hands; the plain game by default.</summary>
    public TableRulesModel benchRules { get; init; } = TableRulesModel.standard;

    /// <summary>Every hand the Game screen finishes is written here (the bench's trace format); none when null.</summary>
    public Match.HandTraceWriter? handTrace { get; init; }

    /// <summary>No ad ever loads.</summary>
    public bool offline { get; init; }

    /// <summary>Every clock and local time of the app; tests pass their own.</summary>
    public TimeProvider time { get; init; } = TimeProvider.System;
}
