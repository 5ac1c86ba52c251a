using Bowers.Desktop.Backend;
using Bowers.Desktop.Cli;
using Bowers.Engine.Graphics;
using Bowers.Game.App;
using Raylib_cs;

namespace Bowers.Desktop.Startup;

/// <summary>
/// What the first frame needs that can be made without the window, started on worker threads so it is
/// ready when the window is: the first screen's pictures, its text faces, and the sound device.
/// </summary>
public sealed class FirstFrameWork
{
    /// <summary>What the work was made for: the first screen and the window size.</summary>
    public required (EScene? screen, int width, int height) target { get; init; }

    public required Task<FontLibrary> fonts { get; init; }
    public required Task<TextureCache> pictures { get; init; }

    /// <summary>True when a sound device opened.</summary>
    public required Task<bool> audioReady { get; init; }

    /// <summary>Whether this work is what a run with these options needs.</summary>
    public bool Suits(DesktopOptions options) => target == (options.screen, options.windowWidth, options.windowHeight);

    public static FirstFrameWork Start(DesktopOptions options, Func<ISpriteProvider> spriteFactory, Task<bool>? audioReady = null) =>
        Start(options.screen, options.windowWidth, options.windowHeight, spriteFactory, audioReady);

    /// <param name="audioReady">A sound device already opening, else this opens one.</param>
    public static FirstFrameWork Start(EScene? screen, int width, int height, Func<ISpriteProvider> spriteFactory, Task<bool>? audioReady = null)
    {
        // Before the workers below and the window's threads take arenas of their own.
        NativeHeap.LimitArenas(2);
        // the first screen takes the window's shape (the start-up fits the camera to it): its canvas sets the text's size
        var firstScale = Letterbox.For(width, height, Bowers.Engine.Rendering.Camera.WidthFor(width, height)).scale;
        return new FirstFrameWork
        {
            target = (screen, width, height),
            fonts = Task.Run(() =>
            {
                // Each lookup asks fontconfig in a process of its own: both at once.
                var regularFile = Task.Run(() => FontLocator.Find(false));
                var boldFile = FontLocator.Find(true);
                var library = new FontLibrary(TaskJoin.Result(regularFile), boldFile);
                foreach (var (bold, size, only) in FirstFrameAssets.Texts(screen))
                {
                    if (only is null) library.Request(bold, size * firstScale);
                    else library.RequestPreview(bold, size * firstScale, only);
                }
                return library;
            }),
            pictures = Task.Run(() =>
            {
                var cache = new TextureCache(spriteFactory());
                cache.Prefetch(FirstFrameAssets.Sprites(screen), lanes: 4);
                return cache;
            }),
            // The sound device shares nothing with the window.
            audioReady = audioReady ?? Task.Run(() =>
            {
                if (OperatingSystem.IsLinux()) AlsaMessages.Silence();
                Raylib.InitAudioDevice();
                return (bool)Raylib.IsAudioDeviceReady();
            }),
        };
    }
}
