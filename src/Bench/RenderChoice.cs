namespace RideQuarter.Bench;

/// <summary>
/// Which drawing runs the render bench makes: the rounds (each draws every configuration once, in turn) and the
/// scenes and qualities, all of them when left empty. A short table is the way to measure one change on a busy machine.
/// </summary>
public sealed record RenderChoice
{
    public int Rounds { get; init; } = 2;
    public string[]? Scenes { get; init; }
    public string[]? Qualities { get; init; }

    /// <summary>
    /// Reads "Garage,30" and "low,medium" lists; names are matched ignoring case. Returns an error text for an
    /// unknown name or rounds outside 1–9, else null.
    /// </summary>
    public static string? Parse(int rounds, string? scenes, string? qualities, out RenderChoice choice)
    {
        choice = new RenderChoice();
        if (rounds < 1 || rounds > 9) return "--rounds must be between 1 and 9";
        string[]? s = null, q = null;
        if (scenes != null && Pick(scenes, BenchRender.Scenes, out s) is string bad) return $"--scenes: unknown scene '{bad}' (one of {string.Join(", ", BenchRender.Scenes)})";
        if (qualities != null && Pick(qualities, BenchRender.Qualities, out q) is string badQ) return $"--qualities: unknown quality '{badQ}' (one of {string.Join(", ", BenchRender.Qualities)})";
        choice = new RenderChoice { Rounds = rounds, Scenes = s, Qualities = q };
        return null;
    }

    static string? Pick(string list, string[] known, out string[]? picked)
    {
        var names = new List<string>();
        picked = null;
        foreach (var part in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string? match = Array.Find(known, k => string.Equals(k, part, StringComparison.OrdinalIgnoreCase));
            if (match == null) return part;
            if (!names.Contains(match)) names.Add(match);
        }
        if (names.Count == 0) return list;
        picked = [.. names];
        return null;
    }
}
