/*
 * Times input recording, pose sampling and whole level frames, and prints figures for each. Run
 * first feeds one reused InputFrame to two tape writers, one with the keys held still and one with
 * a key flipping, then samples poses from a loaded level. Last it builds level 1 twice through
 * Level, once with a RunRecorder, warms both worlds and steps them alternately, so that drift in
 * machine load falls on both. The zombies argument is ignored.
 */
using System.Diagnostics;
using System.Globalization;
using RideQuarter.Content;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Bench;

/// <summary>
/// What recording a run costs a frame: the input tape's compare-and-write (a steady frame and one where a key
/// changes), the pose sample taken every other frame of level 1's bike and rider, and a whole level frame with the
/// recorder on against one without, round-robin.
/// </summary>
public static class ReplayBench
{
    public static void Run(int frames, int zombies)
    {
        _ = zombies;
        Log.EchoToConsole = false;
        var frame = new InputFrame();
        frame.Keys[(int)Key.Up] = true;
        var steady = new InputTapeWriter(1 << 20);
        Bench.Measure("record input, steady frame", frames, () => steady.Add(frame, 1f / 60f));
        // Length is read after the timed run, so the figure is the tape's growth over 1000 further
        // frames alone; growth of 2500 bytes prints 2.5.
        int before = steady.Tape.Length;
        for (int i = 0; i < 1000; i++) steady.Add(frame, 1f / 60f);
        Console.WriteLine($"record input, steady frame: tape_bytes_per_frame={(steady.Tape.Length - before) / 1000.0:F1}");

        var changing = new InputTapeWriter(1 << 24);
        bool on = false;
        // Flipping the key inside the action makes each frame differ from the one before it, so
        // the writer never meets a repeat.
        Bench.Measure("record input, a key changes every frame", frames, () => { frame.Keys[(int)Key.Left] = on = !on; changing.Add(frame, 1f / 60f); });
        before = changing.Tape.Length;
        for (int i = 0; i < 1000; i++) { frame.Keys[(int)Key.Left] = on = !on; changing.Add(frame, 1f / 60f); }
        Console.WriteLine($"record input, a key changes every frame: tape_bytes_per_frame={(changing.Tape.Length - before) / 1000.0:F1}");

        using (var world = new World())
        {
            GameContent.RegisterScenes(world);
            PlayRun.Choose(world.Store, 1);
            world.LoadSceneNow(SceneNames.GamePlay);
            world.RunFrame(1f / 60f);
            var poses = new PoseTrack();
            RunRecorder.BindPoses(world, poses);
            // Track time moves only when a sample is taken: calls 1, 3 and 5 sample at one, two
            // and three intervals, and the calls between do no sampling.
            float t = 0f;
            int n = 0;
            // every other frame, as the recorder samples at 30 a second
            Bench.Measure("record poses (every other frame)", frames, () => { if ((n++ & 1) == 0) poses.Sample(t += PoseTrack.Interval); });
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"record poses: tracks={poses.Names.Count} bytes_per_sample={poses.SampleBytes} bytes_per_second={poses.SampleBytes / PoseTrack.Interval:F0} (before packing)"));
        }

        // a whole level frame, recorded and not, in turn
        var plain = Level(record: false);
        var recorded = Level(record: true);
        try
        {
            Bench.WarmUp(() => plain.RunFrame(1f / 60f));
            Bench.WarmUp(() => recorded.RunFrame(1f / 60f));
            var a = new double[frames];
            var b = new double[frames];
            long bytesA = 0, bytesB = 0;
            for (int i = 0; i < frames; i++)
            {
                long m0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp();
                plain.RunFrame(1f / 60f);
                a[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                // m1 closes the plain frame's byte count and opens the recorded one's, so anything
                // allocating between the two runs would be charged to one of them.
                long m1 = GC.GetAllocatedBytesForCurrentThread(), t1 = Stopwatch.GetTimestamp();
                recorded.RunFrame(1f / 60f);
                b[i] = Stopwatch.GetElapsedTime(t1).TotalMicroseconds;
                bytesA += m1 - m0;
                bytesB += GC.GetAllocatedBytesForCurrentThread() - m1;
            }
            var (ma, _) = Bench.Figures(a);
            var (mb, _) = Bench.Figures(b);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame GamePlay level 1, recorded vs not: median_us={mb:F1} vs {ma:F1} (difference {mb - ma:F1}) bytes_per_frame={(double)bytesB / frames:F1} vs {(double)bytesA / frames:F1}"));
        }
        finally
        {
            plain.Dispose();
            recorded.Dispose();
        }
    }

    static World Level(bool record)
    {
        var world = new World();
        GameContent.RegisterScenes(world);
        // The recorder is set up before the scene loads. One frame then runs before the world is
        // handed back, so loading and the first frame stay outside the timings.
        if (record) RunRecorder.For(world);
        PlayRun.Choose(world.Store, 1);
        world.LoadSceneNow(SceneNames.GamePlay);
        world.RunFrame(1f / 60f);
        return world;
    }
}
