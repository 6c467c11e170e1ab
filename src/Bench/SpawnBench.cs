/*
 * Times Instantiate and SetActive, and prints the median, 99th percentile and bytes for each case.
 * Run first goes through three templates, each with the pool on and off in a fresh world, spawning
 * a batch per round and destroying it afterwards. It then toggles 30 figures in worlds filled with
 * 100, 1000 and 10000 other objects, to show whether the cost grows with the scene. Figure
 * supplies the test template, and Print sorts the samples and writes the line. Both arguments of
 * Run are ignored, so they do not change the sample counts.
 */
using System.Diagnostics;
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Bench;

/// <summary>What making a zombie-sized figure costs, from a warm pool and built on the spot, and what switching objects on and off costs in scenes of growing size.</summary>
public static class SpawnBench
{
    static Template Figure()
    {
        // Made once per Figure call and captured by the template's build action, so the figures
        // built from it share this controller and the builder.
        var c = new AnimatorController("walker");
        c.BaseLayer.AddState("run", HumanoidClips.Run());
        c.BaseLayer.AddState("idle", HumanoidClips.Idle());
        var builder = new HumanoidBuilder { Skin = new Colour(120, 150, 100) };
        return new Template("BenchZombie", root =>
        {
            root.Tag = Tags.Enemy;
            builder.BuildInto(root);
            root.AddComponent(new Animator(c));
            root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 60f });
            root.AddComponent(new SphereCollider { Radius = 0.5f, Center = new Vector3(0, 1, 0) });
            root.AddComponent(new AudioSource { SpatialBlend = 1f });
        });
    }

    public static void Run(int frames, int zombies)
    {
        _ = frames;
        _ = zombies;
        Log.EchoToConsole = false;
        var figure = Figure();
        foreach (var (template, label) in new[] { (figure, "zombie-sized figure"), (Content.Enemies.WalkerTemplates.Pick(0), "level walker"), (Content.Riders.RiderTemplates.All[0], "rider figure") })
        foreach (bool pooled in new[] { true, false })
        {
            using var world = new World();
            world.Pool.Enabled = pooled;
            new SceneObject(world, "Ground").AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200) });
            var times = new List<double>(1024);
            long bytes = 0;
            int made = 0;
            var live = new List<SceneObject>(64);
            for (int round = 0; round < 12; round++)
            {
                world.Pool.Prewarm(template, TemplatePool.MaxReady);
                // Read after Prewarm, so filling the pool is not charged to the spawns.
                long before = GC.GetAllocatedBytesForCurrentThread();
                // A pooled round takes no more than the MaxReady it asked Prewarm for; the
                // unpooled case takes 16, giving 160 samples over the ten counted rounds.
                int n = pooled ? TemplatePool.MaxReady : 16;
                for (int i = 0; i < n; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    // Lays the figures out in rows of eight, two units apart: i = 10 lands at (4,
                    // 0, 2).
                    live.Add(world.Instantiate(template, new Vector3(i % 8 * 2f, 0, i / 8 * 2f), Quaternion.Identity));
                    double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                    if (round >= 2) times.Add(us); // the first rounds warm the JIT up
                }
                long after = GC.GetAllocatedBytesForCurrentThread();
                if (round >= 2) { bytes += after - before; made += n; }
                world.RunFrame(1f / 60f);
                foreach (var o in live) world.Destroy(o);
                live.Clear();
                world.RunFrame(1f / 60f);
            }
            Print(pooled ? $"spawn {label}, warm pool" : $"spawn {label}, built on the spot", times, (double)bytes / made);
        }

        foreach (int roots in new[] { 100, 1000, 10000 })
        {
            using var world = new World();
            for (int i = 0; i < roots; i++) new SceneObject(world, "Prop" + i);
            var figures = new SceneObject[30];
            for (int i = 0; i < figures.Length; i++) figures[i] = world.Instantiate(figure);
            world.RunFrame(1f / 60f);
            var times = new List<double>(2048);
            long before = 0, bytes = 0;
            for (int round = 0; round < 40; round++)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
                foreach (var f in figures)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    f.SetActive(false);
                    f.SetActive(true);
                    // Halved because the timed pair is two switches.
                    if (round >= 5) times.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds / 2);
                }
                if (round >= 5) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                world.RunFrame(1f / 60f);
            }
            // Two switches for each of 30 figures over 35 counted rounds make 2100. The 35 is the
            // 40 rounds less the 5 skipped, so those three numbers must change together.
            Print($"toggle a figure, scene of {world.Roots.Count} roots", times, (double)bytes / (2 * 35 * figures.Length));
        }
    }

    static void Print(string label, List<double> times, double bytesEach)
    {
        times.Sort();
        double median = times[times.Count / 2];
        // Nearest-rank percentile: 1050 samples give ceil(1039.5) - 1, index 1039. It relies on
        // the sort above and on at least one sample.
        double p99 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)];
        string alloc = double.IsNaN(bytesEach) ? "" : FormattableString.Invariant($" bytes_each={bytesEach:F1}");
        Console.WriteLine(FormattableString.Invariant($"{label}: median_us={median:F1} p99_us={p99:F1} samples={times.Count}{alloc}"));
    }
}
