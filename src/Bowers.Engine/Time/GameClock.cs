namespace Bowers.Engine.Time;

/// <summary>
/// One clock per host. The time values only change when the host advances a frame, so every
/// reader within a frame sees the same time.
/// </summary>
public sealed class GameClock
{
    /// <summary>Longest frame step taken at once, so a stall does not jump a match ahead.</summary>
    public const float maximumDeltaTime = 1f / 3f;

    private float scale = 1f;

    /// <summary>Multiplies game time: 0 pauses every scaled wait and move.</summary>
    public float timeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value >= 0f ? value : 1f;
    }

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time since start.</summary>
    public double time { get; private set; }

    /// <summary>Unscaled time since start.</summary>
    public double unscaledTime { get; private set; }

    public long frameCount { get; private set; }

    internal void Advance(float realSeconds)
    {
        var dt = float.IsFinite(realSeconds) ? Math.Clamp(realSeconds, 0f, maximumDeltaTime) : 0f;
        unscaledDeltaTime = dt;
        deltaTime = dt * scale;
        time += deltaTime;
        unscaledTime += dt;
        frameCount++;
    }
}
