using Bowers.Engine.Hosting;
using Bowers.Engine.Platform.Ads;

namespace Bowers.Game.Services;

/// <summary>What an ad unit needs besides its identifiers: the client, the main-thread hand-over and the settings.</summary>
public sealed class AdUnitContext(IAdClient client, MainThreadQueue mainThread, AdSettings settings)
{
    public IAdClient client { get; } = client;

    public MainThreadQueue mainThread { get; } = mainThread;

    public AdSettings settings { get; } = settings;

    /// <summary>Set when the owning screen is gone: no more requests are made for it (main thread).</summary>
    internal bool discarded { get; set; }
}
