using System.Diagnostics;
using System.Numerics;
using RideQuarter.Content;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Bench;

/// <summary>Measures the cost of frames of the game's scenes and what they allocate, headless.</summary>
public static class Bench
{
    public static int Run(int zombies, int frames, bool render, bool renderOnly = false, string? against = null, RenderChoice? choice = null)
    {
        choice ??= new RenderChoice();
        Console.WriteLine($"bench: frames={frames} zombies={zombies} render={(render ? "yes" : "no")}");
        if (renderOnly)
        {
            BenchRender.Run(Math.Min(frames, 240), against, choice);
            return 0;
        }
        foreach (var name in new[] { SceneNames.Garage, SceneNames.GamePlay })
        {
            using var world = new World();
            GameContent.RegisterScenes(world);
            world.LoadSceneNow(name);
            Measure($"frame {name}", frames, () => world.RunFrame(1f / 60f));
        }
        SceneLoads();
        foreach (var extra in BenchCases.All)
            extra(frames, zombies);
        if (render) BenchRender.Run(Math.Min(frames, 240), against, choice);
        return 0;
    }

    /// <summary>
    /// Building each scene headless (no GPU uploads): the first build of the run, with its code compiled on the way,
    /// and then fresh builds; the pictures and sounds made in the background at start-up are waited for first.
    /// </summary>
    static void SceneLoads()
    {
        ContentPrewarm.Start().Wait();
        foreach (var name in new[] { "Garage", "GamePlay" })
        {
            var times = new double[6];
            for (int i = 0; i < times.Length; i++)
            {
                using var world = new World();
                GameContent.RegisterScenes(world);
                long t0 = Stopwatch.GetTimestamp();
                world.LoadSceneNow(name);
                world.RunFrame(1f / 60f);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            double first = times[0];
            var rest = times[1..];
            var (median, p99) = Figures(rest);
            Console.WriteLine(FormattableString.Invariant($"scene load {name} to its first frame, headless: first_ms={first:F1} again median_ms={median:F1} p99_ms={p99:F1}"));
        }
    }

    /// <summary>Runs <paramref name="step"/> after a warm-up and prints median, p99 (µs) and bytes allocated per call.</summary>
    public static void Measure(string label, int count, Action step)
    {
        WarmUp(step);
        var times = new double[count];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var (median, p99) = Figures(times);
        Console.WriteLine(FormattableString.Invariant($"{label}: median_us={median:F1} p99_us={p99:F1} bytes_per_step={(double)bytes / count:F1}"));
    }

    /// <summary>
    /// Runs until the JIT has settled: tiered compilation first makes quick code, starts counting calls only once no
    /// new method has been compiled for a moment, and swaps in optimised code from a background thread. Rounds of
    /// calls with pauses between let each stage happen; a count of calls, not a time, so a ride stays on its street.
    /// </summary>
    public static void WarmUp(Action step)
    {
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 200; i++) step();
            Thread.Sleep(250);
        }
    }

    /// <summary>Median and 99th percentile of a sample (sorted in place).</summary>
    public static (double Median, double P99) Figures(double[] times)
    {
        Array.Sort(times);
        int n = times.Length;
        return (times[n / 2], times[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)]);
    }

    /// <summary>Two steps timed in turn, call by call, so both see the same machine; prints both and the ratio of medians.</summary>
    public static void MeasurePair(string label, string labelA, Action a, string labelB, Action b, int count)
    {
        WarmUp(() => { a(); b(); });
        var ta = new double[count];
        var tb = new double[count];
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            a();
            long t1 = Stopwatch.GetTimestamp();
            b();
            ta[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds;
            tb[i] = Stopwatch.GetElapsedTime(t1).TotalMicroseconds;
        }
        var (ma, pa) = Figures(ta);
        var (mb, pb) = Figures(tb);
        Console.WriteLine(FormattableString.Invariant(
            $"{label}: {labelA} median_us={ma:F1} p99_us={pa:F1} | {labelB} median_us={mb:F1} p99_us={pb:F1} | ratio={ma / mb:F2}"));
    }
}

/// <summary>Benchmarks the game's layers add (physics step, animation pass): each gets (frames, zombies).</summary>
public static class BenchCases
{
    public static List<Action<int, int>> All { get; } = new() { PhysicsStep, AnimationBench.Run, BikeBench.Riding, SpawnBench.Run, EnemyBench.FullLevel, MissionBench.Run, ReplayBench.Run, SteadyBench.Run };

    /// <summary>One physics step of ~60 bodies (a settled pile, rolling balls, a kinematic sweeper) and a bike on two wheels.</summary>
    static void PhysicsStep(int frames, int zombies)
    {
        _ = zombies;
        using var world = new World();
        var physics = PhysicsWorld.For(world);
        var ground = new SceneObject(world, "Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400) });
        var zone = new SceneObject(world, "Zone");
        zone.Transform.Position = new Vector3(0, 1, 30);
        zone.AddComponent(new BoxCollider { Size = new Vector3(20, 2, 4), IsTrigger = true });
        for (int i = 0; i < 48; i++)
        {
            var crate = new SceneObject(world, "Crate" + i);
            crate.Transform.Position = new Vector3(-6 + (i % 4) * 1.1f, 0.5f + (i / 16) * 1.05f, -6 + (i / 4 % 4) * 1.1f);
            crate.AddComponent(new BoxCollider());
            crate.AddComponent(new Rigidbody { Mass = 10f });
        }
        for (int i = 0; i < 10; i++)
        {
            var ball = new SceneObject(world, "Ball" + i);
            ball.Transform.Position = new Vector3(8 + i * 1.5f, 0.4f, 0);
            ball.AddComponent(new SphereCollider { Radius = 0.4f });
            var rb = ball.AddComponent(new Rigidbody { Mass = 5f });
            rb.Velocity = new Vector3(0, 0, 3 + i * 0.3f);
        }
        var sweeper = new SceneObject(world, "Sweeper");
        sweeper.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f });
        sweeper.AddComponent(new Rigidbody { IsKinematic = true });

        var bike = new SceneObject(world, "Motor") { Tag = Tags.Motor };
        bike.Transform.Position = new Vector3(20, 0.6f, -20);
        bike.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.5f, 1.4f), Center = new Vector3(0, 0.5f, 0) });
        var bikeBody = bike.AddComponent(new Rigidbody { Mass = 180f, Constraints = RigidbodyConstraints.FreezeRotationZ, AngularDrag = 10f });
        bikeBody.CenterOfMass = new Vector3(0, -0.6f, 0);
        WheelCollider Wheel(string name, float z)
        {
            var node = new SceneObject(world, name, bike);
            node.Transform.LocalPosition = new Vector3(0, 0.3f, z);
            return node.AddComponent(new WheelCollider { Radius = 0.3f, Mass = 1000f, SuspensionDistance = 0.2f, suspensionSpring = new JointSpring(35000f, 4000f, 0.5f) });
        }
        var front = Wheel("FrontWheelCollider", 0.7f);
        var rear = Wheel("RearWheelCollider", -0.7f);

        IWorldSystem system = physics;
        int step = 0;
        void One()
        {
            step++;
            float t = step * World.FixedStep;
            sweeper.Transform.Position = new Vector3(MathF.Sin(t) * 8f, 0.9f, 10f);
            rear.motorTorque = bikeBody.Velocity.Length() < 12f ? 900f : 0f;
            front.steerAngle = 12f;
            world.MakeCurrent();
            system.PhysicsStep(World.FixedStep);
        }
        One();
        // The same bodies and shapes in a bare library world with two plain ray-cast wheels, taken before the pile
        // settles so both worlds go through the same states, and stepped in turn with ours.
        var twin = new RawPhysicsTwin(physics);
        void Raw()
        {
            twin.SetMotor(1, rear.motorTorque);
            twin.Step(World.FixedStep);
        }
        for (int i = 0; i < 200; i++) { One(); Raw(); } // settle the piles, first-contact code compiled
        Bench.MeasurePair($"physics step vs raw library ({twin.BodyCount} bodies, 2 ray-cast wheels)", "ours", One, "raw", Raw, frames);
        Bench.Measure($"physics step ({physics.BodyCount} bodies, bike)", frames, One);
    }
}

/// <summary>The animation and IK pass alone: one rider pinned to a bike, then a crowd of walkers.</summary>
public static class AnimationBench
{
    public static void Run(int frames, int zombies)
    {
        using (var world = new World())
        {
            var bike = new SceneObject(world, "Bike");
            bike.Transform.Position = new Vector3(0, 0, 0.3f);
            Transform Point(string name, float x, float y, float z)
            {
                var p = new SceneObject(world, name, bike);
                p.Transform.LocalPosition = new Vector3(x, y, z);
                return p.Transform;
            }
            var rider = HumanoidBuilder.Default.Build(world, "Rider");
            var c = new AnimatorController("rider").AddFloat("speed").AddFloat("right").AddBool("grounded", true);
            c.BaseLayer.IKPass = true;
            var idle = c.BaseLayer.AddState("idle", HumanoidClips.Idle());
            var ride = c.BaseLayer.AddState("ride", HumanoidClips.Walk("ride", 2f));
            idle.AddTransition(ride, 0.2f).When("speed", AnimatorConditionMode.Greater, 1f);
            ride.AddTransition(idle, 0.2f).When("speed", AnimatorConditionMode.Less, 1f);
            var animator = rider.AddComponent(new Animator(c, HumanoidRig.FromStandardNames(rider.Transform)));
            rider.AddComponent(new PinLimbs
            {
                Animator = animator,
                LeftHand = Point("Lefthandle", -0.3f, 1.05f, 0.45f),
                RightHand = Point("Righthandle", 0.3f, 1.05f, 0.45f),
                LeftFoot = Point("Leftfoot", -0.18f, 0.35f, 0.1f),
                RightFoot = Point("Rightfoot", 0.18f, 0.35f, 0.1f),
            });
            world.RunFrame(0f);
            var system = world.GetSystem<AnimationSystem>()!;
            int n = 0;
            Action step = () =>
            {
                animator.SetFloat("speed", (n++ / 120) % 2 == 0 ? 60f : 0f);
                animator.SetFloat("right", MathF.Sin(n * 0.05f));
                system.Animate(1f / 60f);
            };
            WarmUp(step);
            Bench.Measure("animation+ik rider", frames, step);
        }

        using (var world = new World())
        {
            var c = new AnimatorController("walker");
            var run = c.BaseLayer.AddState("run", HumanoidClips.Run().Event(0.1f, "AnimaAttackSound", "run"));
            c.BaseLayer.AddState("idle", HumanoidClips.Idle());
            c.BaseLayer.AddState("attack", HumanoidClips.Walk("attack", 0.8f).Event(0.4f, "AnimaAttackSound", "attack"));
            c.AddLayer("arms", 1f).AddState("arms", HumanoidClips.ArmsForward());
            var builder = new HumanoidBuilder { Skin = new Colour(120, 150, 100) };
            var animators = new Animator[Math.Max(0, zombies)];
            for (int i = 0; i < animators.Length; i++)
            {
                var z = builder.Build(world, "Zombie");
                z.Transform.Position = new Vector3(i % 10 * 2f, 0, i / 10 * 2f);
                animators[i] = z.AddComponent(new Animator(c));
                z.AddComponent(new IgnoreEvents());
                animators[i].Play("run", 0, i / (float)Math.Max(1, animators.Length));
            }
            world.RunFrame(0f);
            var system = world.GetSystem<AnimationSystem>()!;
            int n = 0;
            string[] states = { "run", "attack", "idle" };
            Action step = () =>
            {
                // Every few frames one walker changes state, as the chase logic makes them do.
                if (animators.Length > 0 && ++n % 5 == 0) animators[n / 5 % animators.Length].Play(states[n / 5 % 3], 0, 0f);
                system.Animate(1f / 60f);
            };
            WarmUp(step);
            Bench.Measure($"animation {animators.Length} walkers", frames, step);
        }

        using (var world = new World())
        {
            // Dogs use the clip player: the same crowd, looping "run" with a sound event, now and then "attack 2".
            var run = HumanoidClips.Run().Event(0.1f, "AnimaAttackSound", "run");
            var attack = HumanoidClips.Walk("attack 2", 0.6f).Event(0.3f, "AnimaAttackSound", "attack");
            var players = new ClipPlayer[Math.Max(0, zombies)];
            for (int i = 0; i < players.Length; i++)
            {
                var d = HumanoidBuilder.Default.Build(world, "Dog");
                players[i] = d.AddComponent(new ClipPlayer());
                players[i].AddClip(run).WrapMode = WrapMode.Loop;
                players[i].AddClip(attack).WrapMode = WrapMode.Loop;
                d.AddComponent(new IgnoreEvents());
                players[i].Play("run");
                players[i]["run"]!.NormalizedTime = i / (float)Math.Max(1, players.Length);
            }
            world.RunFrame(0f);
            var system = world.GetSystem<AnimationSystem>()!;
            int n = 0;
            Action step = () =>
            {
                if (players.Length > 0 && ++n % 5 == 0) players[n / 5 % players.Length].CrossFade(n / 5 % 2 == 0 ? "run" : "attack 2", 0.2f);
                system.Animate(1f / 60f);
            };
            WarmUp(step);
            Bench.Measure($"animation {players.Length} clip players", frames, step);
        }
    }

    // A few hundred frames leave the solver in first-tier code; a game runs long enough to get the optimised one.
    static void WarmUp(Action step)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < 600) step();
        Thread.Sleep(150);
        clock.Restart();
        while (clock.ElapsedMilliseconds < 200) step();
    }

    sealed class PinLimbs : Behaviour
    {
        public Animator? Animator;
        public Transform? LeftHand, RightHand, LeftFoot, RightFoot;

        protected internal override void OnIKPass(int layer)
        {
            if (Animator == null) return;
            Pin(IKGoal.LeftHand, LeftHand);
            Pin(IKGoal.RightHand, RightHand);
            Pin(IKGoal.LeftFoot, LeftFoot);
            Pin(IKGoal.RightFoot, RightFoot);
        }

        void Pin(IKGoal goal, Transform? at)
        {
            if (at == null) return;
            Animator!.SetIKPositionWeight(goal, 1f);
            Animator.SetIKRotationWeight(goal, 1f);
            Animator.SetIKPosition(goal, at.Position);
            Animator.SetIKRotation(goal, at.Rotation);
        }
    }

    sealed class IgnoreEvents : Behaviour
    {
        protected internal override void OnAnimationEvent(string operation, string argument) { }
    }
}
