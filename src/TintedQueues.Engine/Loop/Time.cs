namespace TintedQueues.Engine.Loop;

/// <summary>
/// The clock of one <see cref="World"/>. Scaled values follow <see cref="TimeScale"/>; real ("unscaled")
/// values do not. Totals are kept in double so that long sessions do not lose precision.
/// </summary>
public sealed class Time
{
    private float _timeScale = 1f;

    /// <summary>Seconds of scaled time in this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time in this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double TotalTime { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTotalTime { get; private set; }

    /// <summary>Frames stepped so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Seconds of scaled time per fixed step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest scaled delta one frame may take, so that a stall does not teleport the game.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the program should aim for; -1 lets the platform decide.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Multiplier of scaled time; 0 freezes it. Negative values are treated as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    internal void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0)
        {
            realDelta = 0;
        }

        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTotalTime += realDelta;
        DeltaTime = Math.Min(realDelta, MaximumDeltaTime) * _timeScale;
        TotalTime += DeltaTime;
    }
}
