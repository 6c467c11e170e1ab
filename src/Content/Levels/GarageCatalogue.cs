using System.Reflection;
using RideQuarter.Content.Motorbikes;
using RideQuarter.Content.Riders;

namespace RideQuarter.Content.Levels;

/// <summary>
/// The riders and motorbikes the garage sells: riders.json and motorbikes.json beside the level files. A file that
/// cannot be used is logged with its file and field, and the copy built into the game (the same file as shipped)
/// stands in for it, so the garage always opens.
/// </summary>
public sealed class GarageCatalogue
{
    public const string RidersFile = "riders.json", MotorbikesFile = "motorbikes.json";

    static readonly Lazy<GarageCatalogue> current = new(() => Load(LayoutCatalogue.DefaultDirectory));

    GarageCatalogue(RiderCatalogue riders, MotorbikeCatalogue motorbikes, IReadOnlyList<LayoutException> faults)
    {
        Riders = riders;
        Motorbikes = motorbikes;
        Faults = faults;
        RiderPrices = riders.Riders.ConvertAll(r => r.Price);
        MotorbikePrices = motorbikes.Motorbikes.ConvertAll(m => m.Price);
        RiderBars = riders.Riders.ConvertAll(r => new[] { r.Bars.Power, r.Bars.Life, r.Bars.Fear });
        MotorbikeBars = motorbikes.Motorbikes.ConvertAll(m => new[] { m.Bars.Speed, m.Bars.Handling, m.Bars.Braking });
    }

    public RiderCatalogue Riders { get; }
    public MotorbikeCatalogue Motorbikes { get; }
    /// <summary>Why a file beside the game was not used; empty when both were.</summary>
    public IReadOnlyList<LayoutException> Faults { get; }
    public IReadOnlyList<int> RiderPrices { get; }
    public IReadOnlyList<int> MotorbikePrices { get; }
    public IReadOnlyList<float[]> RiderBars { get; }
    public IReadOnlyList<float[]> MotorbikeBars { get; }

    /// <summary>The catalogue the game runs with, read once from beside the game.</summary>
    public static GarageCatalogue Current => current.Value;

    /// <summary>The catalogue a world's garage sells from: one the host or a test set on the world, else <see cref="Current"/>.</summary>
    public static GarageCatalogue For(World world) => world.Services.Get<GarageCatalogue>() ?? Current;

    /// <summary>Reads both files from <paramref name="directory"/>; each that cannot be used is replaced by the built-in copy.</summary>
    public static GarageCatalogue Load(string directory)
    {
        var faults = new List<LayoutException>();
        var riders = Read(directory, RidersFile, ParseRiders, faults) ?? ParseRiders(BuiltIn(RidersFile), RidersFile);
        var motorbikes = Read(directory, MotorbikesFile, ParseMotorbikes, faults) ?? ParseMotorbikes(BuiltIn(MotorbikesFile), MotorbikesFile);
        return new GarageCatalogue(riders, motorbikes, faults);
    }

    static RiderCatalogue ParseRiders(string json, string file) => LayoutJson.ParseRiders(json, file, RiderTemplates.Names);
    static MotorbikeCatalogue ParseMotorbikes(string json, string file) => LayoutJson.ParseMotorbikes(json, file, MotorbikeTemplates.Names);

    static T? Read<T>(string directory, string file, Func<string, string, T> parse, List<LayoutException> faults) where T : class
    {
        try
        {
            return parse(LayoutCatalogue.ReadFile(directory, file), file);
        }
        catch (LayoutException e)
        {
            Log.Error($"Garage catalogue cannot be used, the built-in one stands in: {e.Message}");
            faults.Add(e);
            return null;
        }
    }

    /// <summary>The file as the game was built with it, carried inside the program.</summary>
    static string BuiltIn(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Catalogue." + file)
            ?? throw new InvalidOperationException($"The built-in {file} is missing from the program.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
