using System.Globalization;
using Brindlemoor.Engine.Core;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// The drawing figures of the window, logged every few seconds when <c>BRINDLEMOOR_FRAME_STATS</c> is set to the
/// seconds between lines (bench/frame-stats.sh reads them): frames a second, how many frames were drawn and how
/// many were left on the screen unchanged, and per drawn frame the draws handed to raylib, the GPU batches they
/// make, the texture switches, the pixels filled as a multiple of the window, what was culled, and the main
/// thread's time to build the frame's list, to hand it to the GPU and to present it; with the process's CPU
/// and resident memory.
/// </summary>
internal sealed class FrameStats
{
    public const string Variable = "BRINDLEMOOR_FRAME_STATS";

    private readonly double _window;
    private long _since;
    private TimeSpan _cpuSince;
    private int _frames;
    private int _drawn;
    private int _partly;
    private long _draws;
    private long _batches;
    private long _switches;
    private long _culled;
    private double _pixels;
    private double _windowPixels;
    private double _recordMs;
    private double _replayMs;
    private double _presentMs;
    private double _worstMs;
    private long _frameStart;

    private FrameStats(double window) => _window = window;

    /// <summary>The stats the variable asks for, or null when it is not set.</summary>
    public static FrameStats? FromEnvironment()
    {
        string? asked = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(asked))
        {
            return null;
        }

        return new FrameStats(double.TryParse(asked, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 ? s : 5);
    }

    public void FrameBegun(long now)
    {
        if (_since == 0)
        {
            _since = now;
            _cpuSince = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        }

        if (_frameStart != 0)
        {
            _worstMs = System.Math.Max(_worstMs, Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds);
        }

        _frameStart = now;
    }

    public void Recorded(double ms) => _recordMs += ms;

    public void Replayed(bool partly, int draws, int batches, int switches, int culled, double pixels, double windowPixels, double ms)
    {
        _drawn++;
        _partly += partly ? 1 : 0;
        _draws += draws;
        _batches += batches;
        _switches += switches;
        _culled += culled;
        _pixels += pixels;
        _windowPixels += windowPixels;
        _replayMs += ms;
    }

    public void Presented(double ms)
    {
        _presentMs += ms;
        _frames++;
        double elapsed = Stopwatch.GetElapsedTime(_since).TotalSeconds;
        if (elapsed >= _window)
        {
            Report(elapsed);
        }
    }

    private void Report(double elapsed)
    {
        TimeSpan cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        double cpuPercent = (cpu - _cpuSince).TotalSeconds / elapsed * 100.0;
        int drawn = System.Math.Max(_drawn, 1);
        Debug.Log(string.Create(
            CultureInfo.InvariantCulture,
            $"Frame stats: {_frames / elapsed:F1} fps, {_drawn} of {_frames} frames drawn ({_partly} in part); per drawn frame {_draws / (double)drawn:F0} draws, {_batches / (double)drawn:F0} batches, {_switches / (double)drawn:F0} texture switches, {_culled / (double)drawn:F0} culled, overdraw {_pixels / System.Math.Max(_windowPixels, 1):F2}x; main thread per frame: list {_recordMs / System.Math.Max(_frames, 1):F2} ms, submit {_replayMs / drawn:F2} ms, present {_presentMs / System.Math.Max(_frames, 1):F2} ms, worst frame {_worstMs:F1} ms; CPU {cpuPercent:F0}%, resident {Environment.WorkingSet / (1024 * 1024)} MB, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / (1024 * 1024)} MB"));
        _since = Stopwatch.GetTimestamp();
        _cpuSince = cpu;
        _frames = 0;
        _drawn = 0;
        _partly = 0;
        _draws = 0;
        _batches = 0;
        _switches = 0;
        _culled = 0;
        _pixels = 0;
        _windowPixels = 0;
        _recordMs = 0;
        _replayMs = 0;
        _presentMs = 0;
        _worstMs = 0;
    }
}
