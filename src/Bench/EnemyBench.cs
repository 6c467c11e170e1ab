using System.Numerics;
using RideQuarter.Content;
using RideQuarter.Content.Enemies;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Bench;

/// <summary>
/// A full level frame under attack: the level's city, the bike and the rider, a crowd of walkers and dogs (three in
/// four walkers) chasing and biting him, and four turrets firing at them with their bullets in flight. Enemies take
/// no harm and the rider's health is topped up, so the fight stays the same; one enemy a frame is sent back out to
/// the edge of the chase, so the crowd keeps a mix of running and biting.
/// </summary>
public static class EnemyBench
{
    public const int Level = 5;
    public const int Turrets = 4;

    public static void FullLevel(int frames, int zombies)
    {
        int count = zombies;
        using var world = MakeLevel(out var rider, out var health);
        if (rider == null || health == null)
        {
            Console.WriteLine("frame, level under attack: no rider in the scene");
            return;
        }
        Measure("frame, level, no enemies", frames, world, health, null, Vector3.Zero);
        if (count <= 0)
        {
            Console.WriteLine("frame, level under attack: skipped (--zombies 0)");
            return;
        }
        var centre = rider.Transform.Position;
        var crowd = AddCrowd(world, rider, health, count);
        Measure($"frame, level under attack ({count} enemies, no turrets)", frames, world, health, crowd, centre);
        for (int i = 0; i < Turrets; i++)
        {
            float a = i * MathF.Tau / Turrets + 0.4f;
            EnemyPlacer.Turret(world, centre + new Vector3(MathF.Sin(a) * 7f, 0f, MathF.Cos(a) * 7f), 0f, Turret.BaseStage);
        }
        for (int i = 0; i < 180; i++) { health.zararsayi = kopekzarar.FullHealth; world.RunFrame(1f / 60f); }
        Measure($"frame, level under attack ({count} enemies, {Turrets} turrets firing)", frames, world, health, crowd, centre);
        Console.WriteLine($"  bullets in flight at the end: {world.FindComponents<Bullet>().Count}, enemies biting: {Biting(world)}");
        if (count >= 2) Doubling(frames, count);
    }

    static World MakeLevel(out SceneObject? rider, out kopekzarar? health)
    {
        var world = new World();
        GameContent.RegisterScenes(world);
        PlayRun.Choose(world.Store, Level);
        world.LoadSceneNow(SceneNames.GamePlay);
        for (int i = 0; i < 30; i++) world.RunFrame(1f / 60f);
        rider = world.FindWithTag(Tags.Player);
        health = rider?.GetComponent<kopekzarar>();
        return world;
    }

    /// <summary>The layout's own enemies, spawn points and turrets make way for a fixed crowd, which then closes in.</summary>
    static Transform[] AddCrowd(World world, SceneObject rider, kopekzarar health, int count)
    {
        foreach (var o in world.FindComponents<ZombieBrain>()) world.DestroyImmediate(o.Owner);
        foreach (var o in world.FindComponents<ZombieBirthPointCtrl>()) world.DestroyImmediate(o.Owner);
        foreach (var o in world.FindComponents<Turret>()) world.DestroyImmediate(o.Owner);
        var centre = rider.Transform.Position;
        var crowd = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            var at = Ring(centre, i, count);
            var enemy = i % 4 == 3 ? EnemyPlacer.Dog(world, at, 0f, i) : EnemyPlacer.Walker(world, at, 0f, i);
            enemy.GetComponent<DamageEnemy>()!.health = int.MaxValue;
            crowd[i] = enemy.Transform;
        }
        for (int i = 0; i < 180; i++) { health.zararsayi = kopekzarar.FullHealth; world.RunFrame(1f / 60f); }
        return crowd;
    }

    /// <summary>Half the crowd and the whole crowd, in two worlds stepped in turn, so the ratio shows how the cost grows.</summary>
    static void Doubling(int frames, int count)
    {
        using var half = MakeLevel(out var riderHalf, out var healthHalf);
        using var full = MakeLevel(out var riderFull, out var healthFull);
        if (riderHalf == null || healthHalf == null || riderFull == null || healthFull == null) return;
        var stepHalf = Stepper(half, healthHalf, AddCrowd(half, riderHalf, healthHalf, count / 2), riderHalf.Transform.Position);
        var stepFull = Stepper(full, healthFull, AddCrowd(full, riderFull, healthFull, count), riderFull.Transform.Position);
        // the ratio is the whole crowd's frame over the half crowd's: 2 is linear
        Bench.MeasurePair($"frame, level under attack, {count} enemies vs {count / 2} (no turrets)", $"{count}", stepFull, $"{count / 2}", stepHalf, frames);
    }

    static Vector3 Ring(Vector3 centre, int i, int count)
    {
        float a = i * 2.399963f; // golden angle: an even spread round the rider
        float r = 12f + 50f * ((i * 37) % count) / count;
        return centre + new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
    }

    static void Measure(string label, int frames, World world, kopekzarar health, Transform[]? crowd, Vector3 centre) =>
        Bench.Measure(label, frames, Stepper(world, health, crowd, centre));

    /// <summary>One frame of the fight: the rider's health topped up, one enemy a frame sent back out to the ring.</summary>
    static Action Stepper(World world, kopekzarar health, Transform[]? crowd, Vector3 centre)
    {
        int next = 0;
        return () =>
        {
            world.MakeCurrent();
            health.zararsayi = kopekzarar.FullHealth;
            if (crowd != null)
            {
                crowd[next].Position = Ring(centre, next, crowd.Length);
                next = (next + 1) % crowd.Length;
            }
            world.RunFrame(1f / 60f);
        };
    }

    static int Biting(World world)
    {
        int n = 0;
        foreach (var z in world.FindComponents<ZombieBrain>()) if (z.attack) n++;
        return n;
    }
}
