/*
 * Puts a damaged level07.json into a copy of the layout folder and checks that level 7 is refused,
 * the saved progress kept and the garage opened. Cases pairs each kind of damage with the field
 * the refusal must name. The theory turns that name into a file, either by editing the shipped
 * JSON with Replace or ManyEnemies, or by putting a pipe, a link or a huge file at the path. A
 * second test hands a spoiled layout straight to the level template, to check a failure in the
 * middle of building.
 */
using System.Diagnostics;
using System.Text;
using RideQuarter.Content;
using RideQuarter.Content.Levels;

namespace RideQuarter.Game.Tests.Levels;

/// <summary>Level files a careless editor or a hostile download could leave in the game's folder.</summary>
public class BadLevelFileTests
{
    const string File7 = "level07.json";

    /// <summary>
    /// Changes the first match only. The assertion stops a case from quietly testing an undamaged
    /// file when the shipped text no longer matches.
    /// </summary>
    static string Replace(string json, string find, string replace)
    {
        int at = json.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, "missing " + find);
        return json[..at] + replace + json[(at + find.Length)..];
    }

    /// <summary>
    /// Puts the new entries in front of the shipped ones. The comma appended last joins the two, so
    /// the shipped list must not be empty. The second coordinate wraps at 900: entry 899 gets 899
    /// and entry 900 gets 0.
    /// </summary>
    static string ManyEnemies(string json, int count)
    {
        var list = new StringBuilder("\"enemies\": [");
        for (int i = 0; i < count; i++) list.Append(i == 0 ? "" : ",").Append("{\"at\":[1,").Append(i % 900).Append("]}");
        return Replace(json, "\"enemies\": [", list.Append(',').ToString());
    }

    /// <summary>What to put in place of level07.json, and the field the notice must name ("" for the file as a whole).</summary>
    public static TheoryData<string, string> Cases() => new()
    {
        { "pipe", "" },
        { "/dev/zero", "" },
        { "sparse 1.2 GB", "" },
        { "road 30,000 km", "roads[0].to" },
        { "road to 3e38", "roads[0].to" },
        { "route to 3e38", "route[3]" },
        { "block of 6,000 km", "blocks[0].max" },
        { "block 1.5 km wide", "blocks[0].max" },
        { "prop 3e38 out", "props[0].at" },
        { "zone far out", "zones[0].at" },
        { "100,000 enemies", "enemies" },
        { "5,000 walkers", "enemies" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABadLevelFileIsRefusedWholeWithFileAndFieldAndTheGarageOpens(string what, string field)
    {
        using var dir = new TempDir();
        foreach (var f in Directory.GetFiles(LayoutCatalogue.DefaultDirectory, "*.json")) File.Copy(f, Path.Combine(dir.Path, Path.GetFileName(f)));
        string path = dir.File(File7), json = File.ReadAllText(path);
        // The text is already in memory, and the path has to be free because mkfifo and the
        // symbolic link both fail on an existing file.
        File.Delete(path);
        switch (what)
        {
            // Opening a pipe for reading normally blocks until a writer appears, and none does
            // here, so a loader that simply opened the file would hang.
            case "pipe": using (var mk = Process.Start("mkfifo", path)) mk.WaitForExit(); break;
            case "/dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // Sets the length without writing any data, so the file is cheap to make but costly to
            // read whole.
            case "sparse 1.2 GB": using (var s = File.Create(path)) s.SetLength(1_200_000_000); break;
            case "road 30,000 km": json = Replace(json, "\"to\": [248, 0]", "\"to\": [30000000, 0]"); break;
            case "road to 3e38": json = Replace(json, "\"to\": [248, 0]", "\"to\": [3e38, 0]"); break;
            case "route to 3e38": json = Replace(json, "[62, 124], [31.0, 124.0]", "[3e38, 124], [31.0, 124.0]"); break;
            case "block of 6,000 km": json = Replace(json, "\"max\": [56.0, 118.0]", "\"max\": [6000000, 6000000]"); break;
            // Neither X is more than 1000 m from the origin, yet 500 - (-1000) makes the block
            // 1500 m wide.
            case "block 1.5 km wide": json = Replace(json, "\"min\": [6.0, 6.0], \"max\": [56.0, 118.0]", "\"min\": [-1000, 6.0], \"max\": [500, 118.0]"); break;
            case "prop 3e38 out": json = Replace(json, "\"at\": [39.36, -4.7]", "\"at\": [3e38, -4.7]"); break;
            case "zone far out": json = Replace(json, "\"kind\": \"dialog\", \"at\": [", "\"kind\": \"dialog\", \"at\": [90000, "); break;
            case "100,000 enemies": json = ManyEnemies(json, 100_000); break;
            case "5,000 walkers": json = ManyEnemies(json, 5_000); break;
        }
        // Writes the file for the edited cases, which have none yet. The pipe is also ruled out by
        // name, since writing to it would block with no reader.
        if (!File.Exists(path) && !what.StartsWith("pipe")) File.WriteAllText(path, json);

        using var w = LevelWorlds.New(7, dir.Path);
        w.Store.Set(StoreKeys.FirstRun, StoreKeys.FirstRunDone);
        w.Store.Set(StoreKeys.Coins, 1234);
        // Taken after the setup writes, so the comparison below shows whether the refused load
        // changed any entry.
        var before = w.Store.ListEntries();
        var errors = new List<string>();
        using (Log.Listen((isError, line) => { if (isError) errors.Add(line); }))
            w.LoadSceneNow(SceneNames.GamePlay);

        // Nothing of the refused level may remain, only roots that outlive every scene load.
        Assert.DoesNotContain(w.Roots, r => !w.IsKeptAcrossLoads(r));
        Assert.Equal(before, w.Store.ListEntries());
        var notice = Assert.Single(w.Notices.Shown, n => n.Text.Contains(File7)).Text;
        if (field.Length > 0) Assert.Contains($"({field})", notice);
        // With a field the line must hold "level07.json: roads[0].to: "; without one, just the
        // file name and colon.
        Assert.Single(errors, e => e.Contains(File7 + ": " + (field.Length > 0 ? field + ": " : "")));
        w.Step(1f / 60f);
        Assert.Equal(SceneNames.Garage, w.SceneName);
        Assert.Equal(1234, w.Store.Get(StoreKeys.Coins));
    }

    [Fact]
    public void AFaultWhileBuildingTheLevelSendsThePlayerBackWithoutAHalfBuiltLevel()
    {
        using var w = LevelWorlds.New(7);
        w.LoadSceneNow(SceneNames.GamePlay);
        var errors = new List<string>();
        // A layout that never met the checks: the city part fails on it, as it would on running out of memory.
        var broken = LayoutCatalogue.Load(7);
        broken.Blocks = null!;
        // Listens over both the instantiation and the step, so the error is caught whichever of
        // them reports it.
        using (Log.Listen((isError, line) => { if (isError) errors.Add(line); }))
        {
            w.Instantiate(LevelTemplates.For(7, broken), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            w.Step(1f / 60f);
        }
        Assert.Equal(SceneNames.Garage, w.SceneName);
        Assert.Contains(errors, e => e.StartsWith("Level 7 failed to build: NullReferenceException"));
        Assert.True(w.Notices.IsShowing("Level 7 could not be loaded; back to the garage"));
    }
}
