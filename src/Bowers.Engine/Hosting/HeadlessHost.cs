using System.Numerics;
using Bowers.Engine.Audio;
using Bowers.Engine.Graphics;
using Bowers.Engine.Input;
using Bowers.Engine.Platform;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;

namespace Bowers.Engine.Hosting;

/// <summary>
/// Runs the same screens with a manual clock and synthetic input addressed by node name, so a whole
/// match runs in a test in a fraction of a second.
/// </summary>
public sealed class HeadlessHost
{
    public const float frameSeconds = 1f / 60f;

    public HeadlessHost(ISpriteProvider sprites, IPlatform? platform = null, bool drawFrames = false)
    {
        audio = new NullAudioBackend();
        renderer = new NullRenderer();
        host = new GameHost(renderer, audio, sprites, platform ?? new NullPlatform());
        this.drawFrames = drawFrames;
    }

    public GameHost host { get; }
    public NullAudioBackend audio { get; }
    public NullRenderer renderer { get; }
    private readonly bool drawFrames;

    public void Step(int frames = 1, float dt = frameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Frame(dt);
            if (drawFrames) host.Draw(renderer);
        }
    }

    /// <summary>Runs frames for this many real seconds.</summary>
    public void RunFor(float seconds, float dt = frameSeconds)
    {
        var frames = (int)Math.Ceiling(seconds / dt);
        Step(frames, dt);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit (real seconds).</summary>
    public bool RunUntil(Func<bool> condition, float limitSeconds, float dt = frameSeconds)
    {
        var frames = (int)Math.Ceiling(limitSeconds / dt);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step(1, dt);
        }
        return condition();
    }

    public Node Require(string name) => host.Find(name) ?? throw new InvalidOperationException($"no node named {name}");

    public Vector2 CanvasCenter(Node node)
    {
        var (x, y, w, h) = host.CanvasRect(node);
        return new Vector2(x + w / 2, y + h / 2);
    }

    /// <summary>Presses and releases at the node's centre, through the real hit test.</summary>
    public void Tap(string name) => TapAt(CanvasCenter(Require(name)));

    public void Tap(Node node) => TapAt(CanvasCenter(node));

    public void TapAt(Vector2 canvas)
    {
        host.input.PointerDown(canvas);
        host.input.PointerUp(canvas);
        Step();
    }

    /// <summary>Drags from a node's centre to a canvas point in a few steps, one frame each.</summary>
    public void Drag(Node node, Vector2 toCanvas, int steps = 6)
    {
        var from = CanvasCenter(node);
        host.input.PointerDown(from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            host.input.PointerMove(Vector2.Lerp(from, toCanvas, i / (float)steps));
            Step();
        }
        host.input.PointerUp(toCanvas);
        Step();
    }

    public void Key(EKey key)
    {
        host.input.KeyDown(key);
        Step();
    }

    public void Back() => Key(EKey.Escape);

    public void Type(string text)
    {
        foreach (var r in text.EnumerateRunes()) host.input.TypedChar(r.Value);
        Step();
    }
}
