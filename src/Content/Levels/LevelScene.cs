using System.Numerics;
using RideQuarter.Content.City;
using RideQuarter.Content.Motorbikes;
using RideQuarter.Content.Riders;
using RideQuarter.Engine;
using RideQuarter.Game;
using static RideQuarter.Content.Scenes.SceneKit;

namespace RideQuarter.Content.Levels;

/// <summary>
/// The level-dependent part of the "GamePlay" scene: reads the layout of the level being played before anything is
/// built, places the rider's spawn and the camera at its start, and either hands the controller its templates
/// (levels 1 to 30) or builds the free city with its course (31, 32).
/// </summary>
public static class LevelScene
{
    /// <summary>Where this world reads layout files from: a <see cref="LayoutDirectory"/> service, else beside the game.</summary>
    public static string? DirectoryOf(World world) => world.Services.Get<LayoutDirectory>()?.Path;

    /// <summary>
    /// Reads and checks the layout for <paramref name="level"/>. On a fault it logs the file and field, tells the
    /// player, and sends them back to the garage; nothing of the level is built and nothing is stored.
    /// </summary>
    public static LevelLayout? Load(World world, int level)
    {
        try
        {
            // The log file's timestamps on this line and on the first frame's give the load time.
            Log.Info($"Level {level}: building from {LayoutCatalogue.FileName(level)}");
            var layout = LayoutCatalogue.Load(level, DirectoryOf(world));
            var levelInfo = new SceneObject(world, "LevelSetting");
            levelInfo.AddComponent(new LevelLoadClock { Level = level });
            levelInfo.AddComponent(new LevelLighting { Night = layout.Night });
            levelInfo.AddComponent(new MusicCue { Song = MusicLibrary.Ride(layout.District, layout.Night), Level = MusicCue.RideLevel });
            // The level's own layout, for whoever rides it by the route (the autopilot).
            world.Services.Set(layout);
            return layout;
        }
        catch (LayoutException e)
        {
            Abandon(world, level, "Level layout cannot be used: " + e.Message, Notice(level, e));
            return null;
        }
    }

    /// <summary>What the player reads: the file and the field at fault, or what is wrong with the file as a whole.</summary>
    static string Notice(int level, LayoutException e) =>
        $"Level {level} could not be loaded: " + (e.Field.Length > 0 ? $"{e.File} is damaged ({e.Field})"
            : e.InnerException is SmallFileException ? $"{e.File} {e.Problem}" : $"{e.File} is damaged");

    /// <summary>
    /// A level that cannot be built, whatever the reason: logged, told to the player, and what was built of it goes
    /// with it (at once while the scene is being built, so none of it wakes), and the garage opens again at the end of
    /// the frame. Nothing is stored.
    /// </summary>
    public static void Abandon(World world, int level, string logLine, string? notice = null, bool duringSceneBuild = true)
    {
        Log.Error(logLine);
        world.Services.Remove<LevelLayout>();
        foreach (var root in world.Roots.ToArray())
        {
            if (root.IsDestroyed || world.IsKeptAcrossLoads(root)) continue;
            if (duringSceneBuild) world.DestroyImmediate(root);
            else world.Destroy(root);
        }
        world.Notices.Show(notice ?? $"Level {level} could not be loaded; back to the garage", 6f);
        PlayRun.ToGarage(world);
    }

    /// <summary>The unexpected fault of a build, for the log: its type and first line, never a trace on the player's screen.</summary>
    public static string Describe(Exception e) => $"{e.GetType().Name}: {e.Message.Split('\n')[0]}";

    /// <summary>The spawn and the camera at the layout's start.</summary>
    public static void Spawn(World world, LevelLayout layout)
    {
        var rot = Quaternion.CreateFromYawPitchRoll(layout.Start.Yaw * MathF.PI / 180f, 0, 0);
        var start = layout.Start.Position + new Vector3(0, 0.7f, 0);
        var spawner = new SceneObject(world, "PlayerSpawn");
        var riderPoint = new SceneObject(world, "RiderPoint", spawner);
        riderPoint.Transform.Position = start + new Vector3(0, 0.5f, 0);
        riderPoint.Transform.Rotation = rot;
        var motorPoint = new SceneObject(world, "MotorPoint", spawner);
        motorPoint.Transform.Position = start;
        motorPoint.Transform.Rotation = rot;
        var pawn = spawner.AddComponent(new PlayerPawn());
        foreach (var t in RiderTemplates.All) pawn.cars.Add(t);
        foreach (var t in MotorbikeTemplates.All) pawn.Motor.Add(t);
        pawn.point = riderPoint.Transform;
        pawn.playerpoint = motorPoint.Transform;

        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var cam = MainCamera(world, start - forward * 6f + new Vector3(0, 2.5f, 0), start + forward * 4f + Vector3.UnitY);
        cam.AddComponent(new BikeCamera { lineOfSightMask = 1 << Physics.DefaultLayer });
    }

    /// <summary>Gives the controller its layout templates, or builds the free city and its hidden course.</summary>
    public static void Attach(World world, GameKodlar kodlar, LevelLayout layout)
    {
        kodlar.Leveller = LevelTemplates.All(layout.HasMission ? layout : null, DirectoryOf(world));
        if (layout.Medals is { } m) kodlar.medalLimits = new MedalLimits(m.Gold, m.Silver, m.Bronze);
        if (layout.HasMission) return;
        var city = new SceneObject(world, "FreeCity");
        CityKit.Build(city, layout);
        var course = CityKit.Course(city, layout);
        course.SetActive(false);
        kodlar.Parkur = course;
    }
}
