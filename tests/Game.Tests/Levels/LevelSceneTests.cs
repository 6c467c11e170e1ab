/*
 * Loads the game-play scene for a chosen level and checks the world that results: a city with the
 * bike at its start for a good layout, the garage for a broken one. LevelWorlds.New prepares the
 * world but leaves the scene load to the caller, who can fill the store first. The tests then look
 * at the world after a single step.
 */
using System.Numerics;
using RideQuarter.Content;
using RideQuarter.Content.Levels;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Levels;

public class LevelSceneTests
{
    static World NewWorld(int level, string? layouts = null) => LevelWorlds.New(level, layouts);

    [Theory]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(32)]
    public void ALevelBuildsItsCityAroundTheStart(int level)
    {
        using var w = NewWorld(level);
        w.LoadSceneNow(SceneNames.GamePlay);
        w.Step(1f / 60f);
        Assert.Equal(SceneNames.GamePlay, w.SceneName);
        Assert.NotNull(w.Find("CityGeometry"));
        var layout = LayoutCatalogue.Load(level);
        var motor = w.FindWithTag(Tags.Motor)!;
        var p = motor.Transform.Position;
        // Compares ground positions only, with 3 m of slack for what the bike moves in the first
        // step.
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), layout.Start.At) < 3f, $"bike at {p}");
        // The free course stands only in level 32; the mission levels have none.
        var parkur = w.Kodlar().Parkur;
        // There are three outcomes: no course object at all in level 1, one that is present but
        // switched off in 31, and an active one in 32.
        if (level == 31) Assert.False(parkur!.ActiveSelf);
        else if (level == 32) Assert.True(parkur!.ActiveSelf);
        else Assert.Null(parkur);
    }

    [Fact]
    public void ABrokenLayoutSendsThePlayerBackWithProgressKept()
    {
        using var dir = new TempDir();
        foreach (var f in Directory.GetFiles(LayoutCatalogue.DefaultDirectory, "*.json")) File.Copy(f, Path.Combine(dir.Path, Path.GetFileName(f)));
        File.WriteAllText(dir.File("level07.json"), File.ReadAllText(dir.File("level07.json")).Replace("\"pose\": \"IdleComeHere\"", "\"pose\": \"Moonwalk\""));
        using var w = NewWorld(7, dir.Path);
        w.Store.Set(StoreKeys.FirstRun, StoreKeys.FirstRunDone); // a save with progress has had its first run
        w.Store.Set(StoreKeys.Coins, 1234);
        var errors = new List<string>();
        // Stays subscribed to the end of the method, so it also hears errors logged during the
        // step. The list is locked here and at the final check.
        using var _ = Log.Listen((isError, line) => { if (isError) lock (errors) errors.Add(line); });
        w.LoadSceneNow(SceneNames.GamePlay);
        Assert.Null(w.Find("CityGeometry"));
        Assert.Null(w.FindWithTag(Tags.Motor));
        w.Step(1f / 60f);
        Assert.Equal(SceneNames.Garage, w.SceneName);
        Assert.Equal(1234, w.Store.Get(StoreKeys.Coins));
        // The chosen level survives the refusal along with the coins.
        Assert.Equal(7, w.Store.Get(StoreKeys.LevelNo));
        lock (errors) Assert.Contains(errors, l => l.Contains("level07.json: weaponNpc.pose: unknown pose \"Moonwalk\""));
    }
}

static class LevelWorlds
{
    /// <summary>A world with the game's scenes that will play <paramref name="level"/>, from another layout folder if given.</summary>
    public static World New(int level, string? layouts = null)
    {
        // A static setting, so it silences the console for the whole test process and not just for
        // this world.
        Log.EchoToConsole = false;
        var w = new World();
        GameContent.RegisterScenes(w);
        // Has to be set before the scene loads, since that is when the layout is read.
        if (layouts != null) w.Services.Set(new LayoutDirectory(layouts));
        w.Store.Set(StoreKeys.LevelNo, level);
        return w;
    }

    /// <summary>
    /// Works only once a scene holding that object is loaded; before that, Find gives null and the
    /// call throws.
    /// </summary>
    public static GameKodlar Kodlar(this World w) => w.Find(GameKodlar.ObjectName)!.GetComponent<GameKodlar>()!;
}
