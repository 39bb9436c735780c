/*
 * Runs the window host against a scripted clock to check the frame lengths it hands out. Each
 * input poll moves the script to its next reading, and the last reading asks the host to close,
 * which ends the run. The frame source records each length before passing it on to the runtime,
 * and the test compares the recorded lengths with the scripted times.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;

namespace Kelvara.Engine.Tests.Hosting;

public sealed class WindowHostFrameTests
{
    /// <summary>A window whose clock reads the given times, one a frame, and which closes after the last.</summary>
    private sealed class ScriptedWindow(double[] times) : IWindowBackend
    {
        private int _frame;

        public double Now => times[_frame];

        public bool CloseRequested => _frame == times.Length - 1;

        public bool IsFocused => true;

        public bool Open(Runtime runtime, WindowOptions options) => true;

        /// <summary>
        /// Stops at the last reading, so a further poll cannot take the clock past the end of the
        /// array.
        /// </summary>
        public void PollInput(Runtime runtime) => _frame = Math.Min(_frame + 1, times.Length - 1);

        public void Present(Runtime runtime) { }

        public void SaveScreenshot(string path) { }

        public void Dispose() { }
    }

    private sealed class Frames : IFrameSource
    {
        public readonly List<double> Lengths = new();

        public void Advance(Runtime runtime, double realSeconds)
        {
            Lengths.Add(realSeconds);
            runtime.Frame(realSeconds);
        }
    }

    [Fact]
    public void Frames_are_whole_milliseconds_that_add_up_to_the_real_time()
    {
        var random = new Random(8);
        var times = new double[400];
        for (var i = 1; i < times.Length; i++) times[i] = times[i - 1] + 0.0138 + random.NextDouble() * 0.006;
        var runtime = new Runtime(new RuntimeOptions { DataFolder = Directory.CreateTempSubdirectory("kelvara-host-").FullName });
        var frames = new Frames();
        runtime.SetService<IFrameSource>(frames);

        new WindowHost(runtime, new ScriptedWindow(times)).Run(new WindowOptions { Title = "t" });

        Assert.NotEmpty(frames.Lengths);
        Assert.All(frames.Lengths, f => Assert.Equal(Math.Round(f * 1000) / 1000, f));
        // Rounding alone can be off by 0.5 ms a frame, so the total stays this close over hundreds
        // of frames only if each remainder is carried into the next one.
        Assert.InRange(frames.Lengths.Sum() - (times[frames.Lengths.Count] - times[0]), -0.0005, 0.0005);
    }
}
