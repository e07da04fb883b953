namespace Volley.Platform.Timing;

/// <summary>
/// The engine's clocks. Scaled time follows <see cref="TimeScale"/>; unscaled time follows the host's
/// frames. Nothing here reads the wall clock: the host (or a test) steps it.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step, in scaled seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame the scaled clock accepts; a longer stall is cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled seconds of this frame; inside a physics step, the step's length.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime => FixedStep;

    /// <summary>Scaled seconds since start (advanced by whole physics steps inside a step).</summary>
    public double Time { get; private set; }
    /// <summary>Scaled seconds that physics has consumed.</summary>
    public double FixedTime { get; private set; }
    public double UnscaledTime { get; private set; }
    /// <summary>Real seconds since the engine started, as the host's frames measured them.</summary>
    public double RealtimeSinceStartup => UnscaledTime;
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Frames per second the host should not exceed; 0 or less for no cap.</summary>
    public int TargetFrameRate { get; set; } = 60;

    private double _fixedAccumulator;

    internal void BeginFrame(double unscaledDelta)
    {
        if (unscaledDelta < 0) unscaledDelta = 0;
        UnscaledDeltaTime = (float)unscaledDelta;
        UnscaledTime += unscaledDelta;
        // Summed in double so that waits of whole frames end on the frame they should.
        double scaled = Math.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        FrameDeltaTime = (float)scaled;
        Time += scaled;
        _fixedAccumulator += scaled;
        FrameCount++;
    }

    /// <summary>Takes one physics step from the accumulated scaled time, if a whole one is there.</summary>
    /// <summary>Slack for comparing clock times with waits given in single precision.</summary>
    internal const double Tolerance = 1e-6;

    internal bool TakeFixedStep()
    {
        // A small tolerance keeps 0.02-second frames from drifting into skipped steps.
        if (_fixedAccumulator + 1e-7 < FixedStep) return false;
        _fixedAccumulator -= FixedStep;
        FixedTime += FixedStep;
        return true;
    }
}
