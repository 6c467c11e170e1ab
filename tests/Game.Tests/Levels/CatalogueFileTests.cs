/*
 * Checks how the garage's prices and bars are read from motorbikes.json and riders.json: as
 * shipped, missing, damaged, and as charged in the garage itself. GarageCatalogue.Load still
 * returns a catalogue when a file is bad and lists the trouble in Faults, while
 * LayoutJson.ParseRiders and ParseMotorbikes throw a LayoutException. The two files are judged
 * separately, so a fault in one leaves the other in use. The damaged texts are made from the
 * shipped files with Replace.
 */
using RideQuarter.Content;
using RideQuarter.Content.Levels;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Levels;

public class CatalogueFileTests
{
    static string Shipped(string file) => File.ReadAllText(Path.Combine(LayoutCatalogue.DefaultDirectory, file));

    /// <summary>
    /// Only the first match changes, so "price": 0 hits the first motorbike. A search text that is
    /// gone from the shipped file fails here and not later with a puzzling result.
    /// </summary>
    static string Replace(string json, string find, string replace)
    {
        Assert.Contains(find, json);
        int at = json.IndexOf(find, StringComparison.Ordinal);
        return json[..at] + replace + json[(at + find.Length)..];
    }

    [Fact]
    public void TheShippedCataloguesAreUsedAsTheyAreAndMatchTheBuiltInCopy()
    {
        var beside = GarageCatalogue.Load(LayoutCatalogue.DefaultDirectory);
        Assert.Empty(beside.Faults);
        Assert.Equal(new[] { 0, 1400, 3000, 5000, 7500, 10500, 14000, 18500, 24000 }, beside.MotorbikePrices);
        Assert.Equal(10, beside.RiderPrices.Count);
        Assert.Equal(new[] { 0.4f, 0.2f, 0.6f }, beside.MotorbikeBars[2]);

        // With neither file present there is one fault for each, and the prices come from the
        // built-in copy. That copy must equal the shipped files, so a price changed in one place
        // has to be changed in the other.
        using var empty = new TempDir();
        var builtIn = GarageCatalogue.Load(empty.Path);
        Assert.Equal(2, builtIn.Faults.Count);
        Assert.Equal(beside.RiderPrices, builtIn.RiderPrices);
        Assert.Equal(beside.MotorbikePrices, builtIn.MotorbikePrices);
        Assert.Equal(beside.MotorbikeBars, builtIn.MotorbikeBars);
    }

    /// <summary>
    /// Field paths count from zero, so Patrol, the third motorbike, is motorbikes[2]. A missing
    /// value is reported on the object that lacks it, but a misspelt one under its own wrong name,
    /// even though the right name is then missing too. Dropping a whole rider faults the list
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("motorbikes.json", "\"name\": \"Patrol\", \"price\": 3000", "\"name\": \"Patrol\", \"price\": -3000", "motorbikes[2].price")]
    [InlineData("motorbikes.json", "\"name\": \"Patrol\"", "\"name\": \"Police\"", "motorbikes[2].name")]
    [InlineData("motorbikes.json", "\"topSpeed\": 190,", "\"topSpeed\": 19000,", "motorbikes[0].tuning.topSpeed")]
    [InlineData("motorbikes.json", "\"turn\": 1.3, ", "", "motorbikes[0].tuning")]
    [InlineData("motorbikes.json", "\"turn\": 1.3,", "\"trun\": 1.3,", "motorbikes[0].tuning.trun")]
    [InlineData("motorbikes.json", "\"price\": 0,", "\"price\": \"free\",", "motorbikes[0].price")]
    // the Hyperbike brakes hardest, so its bar cannot be the shortest
    [InlineData("motorbikes.json", "\"braking\": 0.96", "\"braking\": 0.1", "motorbikes[8].bars.braking")]
    [InlineData("riders.json", "\"power\": 0.2,", "\"power\": 1.5,", "riders[0].bars.power")]
    [InlineData("riders.json", ",\n    { \"name\": \"Champion\", \"price\": 24000, \"bars\": { \"power\": 0.98, \"life\": 0.98, \"fear\": 0.98 } }", "", "riders")]
    [InlineData("riders.json", "{ \"name\": \"Champion\", \"price\": 24000, ", "{ \"name\": \"Champion\", ", "riders[9]")]
    public void AFaultNamesItsFileAndField(string file, string find, string replace, string field)
    {
        string json = Replace(Shipped(file), find, replace);
        var e = Assert.Throws<LayoutException>(() =>
        {
            if (file == GarageCatalogue.RidersFile) LayoutJson.ParseRiders(json, file, Content.Riders.RiderTemplates.Names);
            else LayoutJson.ParseMotorbikes(json, file, Content.Motorbikes.MotorbikeTemplates.Names);
        });
        Assert.Equal(file, e.File);
        Assert.Equal(field, e.Field);
        Assert.StartsWith($"{file}: {e.Field}: ", e.Message);
    }

    [Fact]
    public void ADamagedFileIsReplacedByTheBuiltInCopyAndTheOtherFileStillCounts()
    {
        using var dir = new TempDir();
        // A valid price that differs from the built-in 1200, so finding 1300 later proves that
        // this file was used.
        File.WriteAllText(dir.File(GarageCatalogue.RidersFile), Replace(Shipped(GarageCatalogue.RidersFile), "\"price\": 1200", "\"price\": 1300"));
        File.WriteAllText(dir.File(GarageCatalogue.MotorbikesFile), Replace(Shipped(GarageCatalogue.MotorbikesFile), "\"power\": 112,", "\"power\": ,"));
        var c = GarageCatalogue.Load(dir.Path);
        var fault = Assert.Single(c.Faults);
        Assert.Equal(GarageCatalogue.MotorbikesFile, fault.File);
        // Even a syntax error, here a number left out, is traced to the field being read.
        Assert.Equal("motorbikes[0].tuning.power", fault.Field);
        Assert.Equal(1300, c.RiderPrices[1]);
        // The price of 1400 comes from the built-in copy, because the fault discards the motorbike
        // file whole.
        Assert.Equal(1400, c.MotorbikePrices[1]);
    }

    [Fact]
    public void TheGarageChargesTheCataloguesPriceAndTellsOfADamagedOne()
    {
        using var dir = new TempDir();
        // An empty list is well-formed JSON but still counts as damaged, so the rider prices fall
        // back to the built-in ones, 1200 for the second rider.
        File.WriteAllText(dir.File(GarageCatalogue.RidersFile), "{ \"riders\": [] }");
        // At 900 the second motorbike can be bought with the 1000 coins set below; at the shipped
        // 1400 it could not.
        File.WriteAllText(dir.File(GarageCatalogue.MotorbikesFile), Replace(Shipped(GarageCatalogue.MotorbikesFile), "\"price\": 1400", "\"price\": 900"));
        using var g = new GarageFixture(s =>
        {
            s.Set(StoreKeys.FirstRun, StoreKeys.FirstRunDone);
            s.Set(StoreKeys.Coins, 1000);
        }, catalogue: GarageCatalogue.Load(dir.Path));
        Assert.Contains(g.World.Notices.Shown, n => n.Text.StartsWith("riders.json is damaged", StringComparison.Ordinal));
        Assert.Equal(1200, g.Car.Values[1]);
        g.Car.SelectPlayer();
        g.Step();
        g.Motor.NextCar();
        g.Step();
        Assert.Equal("900", g.Motor.CarValue!.Value);
        g.Motor.BuyCar();
        // 1000 - 900 leaves 100, which shows that the sum charged is the catalogue's and not just
        // the sum displayed.
        Assert.Equal(100, g.Store.Get(StoreKeys.Coins));
        Assert.True(StoreKeys.IsOwned(g.Store.Get(StoreKeys.MotorOwned(1))));
    }
}
