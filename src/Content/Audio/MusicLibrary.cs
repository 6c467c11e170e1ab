using RideQuarter.Content.Levels;

namespace RideQuarter.Content.Audio;

/// <summary>
/// The game's music: a slow, swung keys loop for the garage and a riding song for each district by day and
/// by night. Night keeps the district's chords and groove family but turns them minor, slower, darker and wetter.
/// </summary>
public static class MusicLibrary
{
    public const string Garage = "garage";

    static readonly int[] MajorA = { 0, 4, 5, 3 }, MajorB = { 3, 4, 2, 5 }, MajorC = { 5, 3, 0, 4 };

    static readonly Dictionary<string, MusicStyle> days = new()
    {
        [Districts.Downtown] = new("", 124, 57, MusicComposer.Minor, new[] { new[] { 0, 5, 2, 6 }, new[] { 5, 6, 2, 0 }, new[] { 3, 0, 4, 5 } },
            Groove.Drive, 0, 0, 0.28f, false, 11),
        [Districts.Suburbs] = new("", 120, 58, MusicComposer.Major, new[] { MajorA, MajorB, MajorC }, Groove.Drive, 0, 0, 0.25f, false, 23),
        [Districts.Park] = new("", 116, 55, MusicComposer.Major, new[] { MajorC, MajorA, MajorB }, Groove.Drive, 0.03, 0, 0.3f, false, 37),
        [Districts.Docks] = new("", 100, 50, MusicComposer.Dorian, new[] { new[] { 0, 3, 0, 3 }, new[] { 0, 6, 3, 3 }, new[] { 2, 3, 4, 0 } },
            Groove.Break, 0.06, 1, 0.3f, false, 41),
        [Districts.Industrial] = new("", 108, 52, MusicComposer.Minor, new[] { new[] { 0, 0, 5, 6 }, new[] { 5, 3, 0, 6 }, new[] { 3, 4, 5, 6 } },
            Groove.Break, 0.04, 1, 0.32f, false, 53),
        [Districts.OldTown] = new("", 96, 51, MusicComposer.Dorian, new[] { new[] { 0, 3, 6, 3 }, new[] { 2, 3, 0, 0 }, new[] { 6, 3, 4, 0 } },
            Groove.Lofi, 0.14, 1, 0.25f, true, 67),
    };

    static readonly MusicStyle garage = new(Garage, 86, 53, MusicComposer.Major,
        new[] { new[] { 0, 5, 1, 4 }, new[] { 3, 2, 1, 4 }, new[] { 5, 1, 4, 0 } }, Groove.Lofi, 0.16, 1, 0.22f, true, 5, HatLevel: 0.7f);

    /// <summary>The riding song's name for a district ("downtown-day", "docks-night"); an unknown district rides downtown.</summary>
    public static string Ride(string? district, bool night) =>
        (district != null && days.ContainsKey(district) ? district : Districts.Downtown) + (night ? "-night" : "-day");

    /// <summary>Every song's name.</summary>
    public static IEnumerable<string> All => new[] { Garage }.Concat(days.Keys.SelectMany(d => new[] { Ride(d, false), Ride(d, true) }));

    internal static MusicStyle Style(string name)
    {
        if (name == Garage) return garage;
        int dash = name.LastIndexOf('-');
        string district = dash > 0 ? name[..dash] : name;
        if (!days.TryGetValue(district, out var day)) day = days[Districts.Downtown];
        if (!name.EndsWith("-night", StringComparison.Ordinal)) return day with { Name = name };
        return day with
        {
            Name = name,
            Bpm = day.Bpm - 10,
            Scale = MusicComposer.Minor,
            Groove = day.Groove == Groove.Drive ? Groove.HalfTime : day.Groove,
            Shade = 2,
            Echo = day.Echo + 0.12f,
            HatLevel = 0.6f,
            Seed = day.Seed + 1000,
        };
    }

    /// <summary>Writes the song and renders its instruments: a second or so of work, so do it off the frame loop.</summary>
    public static IMusicTrack Build(string name) => new MusicTrack(MusicComposer.Compose(Style(name)));
}
