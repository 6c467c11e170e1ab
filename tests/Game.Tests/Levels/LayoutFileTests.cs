/*
 * Checks level layouts on their way from JSON text to LevelLayout. The 32 shipped files must load
 * and hold what their kind of level needs, and the levels must differ and grow longer. Faults are
 * made in two ways: by editing the text before LayoutJson.Parse, or by spoiling a parsed layout
 * before LayoutValidator.Validate. Both must throw a LayoutException that names the field. These
 * tests start from level01.json, so their edits depend on its exact wording and spacing.
 */
using RideQuarter.Game;
using System.Text.RegularExpressions;
using RideQuarter.Content.Levels;

namespace RideQuarter.Game.Tests.Levels;

public class LayoutFileTests
{
    /// <summary>
    /// Reads the file anew on each use, so an edit made by one test can't reach another.
    /// </summary>
    static string Level1Json => File.ReadAllText(Path.Combine(LayoutCatalogue.DefaultDirectory, "level01.json"));

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void EveryShippedLayoutLoadsWhole(int level)
    {
        var l = LayoutCatalogue.Load(level);
        Assert.NotEmpty(l.Roads);
        Assert.NotEmpty(l.Blocks);
        if (LevelRange.IsMission(level))
        {
            Assert.Equal(level, l.Level);
            Assert.NotNull(l.WeaponNpc);
            Assert.NotNull(l.FinishNpc);
            // The weapon zone's marker shows from the start, while the finish marker has to be
            // hidden in the file.
            Assert.True(l.WeaponZone!.Marker.Visible);
            Assert.False(l.FinishZone!.Marker.Visible);
            Assert.False(string.IsNullOrWhiteSpace(l.Messages.Start));
            Assert.False(string.IsNullOrWhiteSpace(l.Messages.Finish));
        }
        else
        {
            // The layout carries the FreeCity constant and not the number it was loaded by. Such
            // levels have a course but no zones.
            Assert.Equal(LevelRange.FreeCity, l.Level);
            Assert.NotEmpty(l.Course);
            Assert.Empty(l.Zones);
        }
    }

    public static TheoryData<int> AllLevels()
    {
        var d = new TheoryData<int>();
        for (int n = 1; n <= 32; n++) d.Add(n);
        return d;
    }

    [Fact]
    public void LevelsGrowLongerAndDiffer()
    {
        var layouts = Enumerable.Range(1, 30).Select(n => LayoutCatalogue.Load(n)).ToList();
        // Later levels ride further: each third of the game is longer on average than the one before.
        float Third(int i) => layouts.Skip(i * 10).Take(10).Average(l => l.RouteLength);
        // Third(0) covers levels 1 to 10, Third(1) 11 to 20 and Third(2) 21 to 30. Only the
        // averages are compared, so a single later level may be shorter than an earlier one.
        Assert.True(Third(0) < Third(1) && Third(1) < Third(2), $"{Third(0)} {Third(1)} {Third(2)}");
        Assert.True(layouts.Select(l => l.District).Distinct().Count() >= 6);
        Assert.Contains(layouts, l => l.Night);
        Assert.Contains(layouts, l => l.Ramps.Count > 0);
        Assert.Equal(30, layouts.Select(l => l.Messages.Start).Distinct().Count());
    }

    /// <summary>
    /// Each row changes one thing in the text. A road from [0, 0] to [192, 5] is refused because it
    /// no longer runs along an axis, and a misspelt key is reported by its wrong name, as in
    /// roads[0].widht.
    /// </summary>
    [Theory]
    [InlineData("\"district\": \"downtown\"", "\"district\": \"moon\"", "district")]
    [InlineData("{\"from\": [0, 0], \"to\": [192, 0], \"width\": 14}", "{\"from\": [0, 0], \"to\": [192, 5], \"width\": 14}", "roads[0].to")]
    [InlineData("{\"from\": [0, 0], \"to\": [192, 0], \"width\": 14}", "{\"from\": [0, 0], \"to\": [192, 0], \"width\": 2}", "roads[0].width")]
    [InlineData("{\"from\": [0, 0], \"to\": [192, 0], \"width\": 14}", "{\"from\": [0, 0], \"to\": [192, 0], \"widht\": 14}", "roads[0].widht")]
    [InlineData("\"start\": {\"at\": [116, 0]", "\"start\": {\"at\": [116]", "start.at")]
    [InlineData("\"start\": {\"at\": [116, 0]", "\"start\": {\"at\": \"here\"", "start.at")]
    [InlineData("\"pose\": \"WeaponStab\"", "\"pose\": \"Dancing\"", "weaponNpc.pose")]
    [InlineData("\"weapon\": \"bat\"", "\"weapon\": \"laser\"", "weaponNpc.weapon")]
    [InlineData("\"kind\": \"finish\"", "\"kind\": \"dialog\"", "zones[1].kind")]
    [InlineData("\"kind\": \"shops\"", "\"kind\": \"castle\"", "blocks[0].kind")]
    [InlineData("\"level\": 1,", "\"level\": \"one\",", "level")]
    public void AFaultNamesItsField(string find, string replace, string field)
    {
        string json = Level1Json;
        // Without this check, a text no longer in the file would make IndexOf return -1 and the
        // slice below fail with an unhelpful error.
        Assert.Contains(find, json);
        int at = json.IndexOf(find, StringComparison.Ordinal);
        json = json[..at] + replace + json[(at + find.Length)..];
        var e = Assert.Throws<LayoutException>(() => LayoutJson.Parse(json, "level01.json"));
        Assert.Equal("level01.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.StartsWith($"level01.json: {field}: ", e.Message);
    }

    [Fact]
    public void MissionFaultsAreCaught()
    {
        // Left unspoiled, to supply the waypoint count for one of the cases below.
        var good = LayoutJson.Parse(Level1Json, "level01.json");
        void Expect(string field, Action<LevelLayout> spoil)
        {
            // Parsed afresh for every case, so the damage doesn't add up and the field named
            // belongs to this change alone.
            var l = LayoutJson.Parse(Level1Json, "level01.json");
            spoil(l);
            var e = Assert.Throws<LayoutException>(() => LayoutValidator.Validate(l, "level01.json"));
            Assert.Equal(field, e.Field);
        }
        Expect("finishNpc", l => l.FinishNpc = null);
        Expect("zones", l => l.Zones.RemoveAt(1));
        Expect("messages.finish", l => l.Messages.Finish = " ");
        Expect("route[0]", l => l.Route[0] += new System.Numerics.Vector2(40, 0));
        // A waypoint pushed off the street into the buildings.
        Expect("route[2]", l => l.Route[2] += new System.Numerics.Vector2(20, 20));
        // With every waypoint inside the weapon zone gone, no single point is at fault, so the
        // route as a whole is named.
        Expect("route", l => l.Route.RemoveAll(p => l.WeaponZone!.Contains(p)));
        // The new last point takes the blame. With 10 waypoints, removing the last leaves indexes
        // 0 to 8, and 10 - 2 gives route[8].
        Expect($"route[{good.Route.Count - 2}]", l => l.Route.RemoveAt(l.Route.Count - 1));
        // Index 0 holds only because level 1 ships without ramps. The ramp rises 3 m over 4 m.
        Expect("ramps[0].length", l => l.Ramps.Add(new Ramp { Height = 3f, Length = 4f }));
        Expect("medals", l => l.Medals = null);
        // NaN is false in every ordered comparison, so a check written only as "less than the
        // minimum" would let it through.
        Expect("medals.gold", l => l.Medals!.Gold = float.NaN);
        // Equal values are refused too: silver has to differ from gold.
        Expect("medals.silver", l => l.Medals!.Silver = l.Medals.Gold);
        Expect("medals.bronze", l => l.Medals!.Bronze = 4000f);
    }

    [Fact]
    public void BrokenJsonNamesTheLine()
    {
        // Drops the comma after the name. If the text no longer matched, nothing would change, the
        // parse would succeed and Assert.Throws would fail.
        string json = Level1Json.Replace("\"name\": \"Market Street\",", "\"name\": \"Market Street\"", StringComparison.Ordinal);
        var e = Assert.Throws<LayoutException>(() => LayoutJson.Parse(json, "level01.json"));
        Assert.Matches(new Regex(@"^level01\.json: .*\(line \d+\)$"), e.Message);
    }

    [Fact]
    public void WritingAndReadingKeepsTheLayout()
    {
        var l = LayoutJson.Parse(Level1Json, "level01.json");
        string again = LayoutJson.Write(l);
        var back = LayoutJson.Parse(again, "level01.json");
        // Compares two written texts and not the shipped file, whose formatting may differ. A
        // value lost in the first write would be missing from both, so the route and a position
        // are also checked against the first parse.
        Assert.Equal(again, LayoutJson.Write(back));
        Assert.Equal(l.Route, back.Route);
        Assert.Equal(l.WeaponNpc!.At, back.WeaponNpc!.At);
    }
}
