using System.Numerics;
using RideQuarter.Content.Hud;
using RideQuarter.Content.Levels;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Mission;

/// <summary>
/// Adds the mission's screens to a level built by <see cref="LevelHud"/>: the two dialogs with the level's own
/// messages, the end screens, the rating page and the minimap of the level's roads.
/// </summary>
public static class MissionHud
{
    const float MapMargin = 40f;

    public static void Build(World world, GameKodlar kodlar, LevelLayout layout)
    {
        var hud = world.Find(LevelHud.HudCanvasName)!;
        var canvas = world.Find(PopupTechnique.LevelOpenerCanvasName)!;
        var opener = kodlar.Owner.GetComponent<MainExitOpener>()!;
        kodlar.BaseGo = SoundBank.BaseGo;
        kodlar.clipSucces = SoundBank.LevelComplete;
        kodlar.clipLost = SoundBank.LevelFailed;
        MissionDialogLayout.Build(canvas, opener, Or(layout.Messages?.Start, MissionDialogLayout.DefaultStartMessage),
            Or(layout.Messages?.Finish, MissionDialogLayout.DefaultFinishMessage));
        ResultPopupLayout.Build(canvas, kodlar);
        ClearHudUnder(world, kodlar, opener);
        // The advert's loading overlay covers everything else on the level's canvas.
        kodlar.Loading?.Transform.SetAsLastSibling();
        var map = MinimapLayout.Build(hud);
        kodlar.Minimap = map.Owner.Parent;
        Roads(layout, out var pieces, out var min, out var max);
        map.SetRoads(pieces, min, max);
    }

    /// <summary>Each popup of the level puts away the dashboard, the clock and the radio messages while it shows.</summary>
    static void ClearHudUnder(World world, GameKodlar kodlar, MainExitOpener opener)
    {
        var parts = new List<SceneObject>();
        if (world.Find(Dashboard.ObjectName) is { } dashboard) parts.Add(dashboard);
        // the clock and the countdown bar under it sit where a tall popup's top comes
        if (kodlar.TimeScrean != null) parts.Add(kodlar.TimeScrean);
        if (kodlar.TimeDownMenu != null) parts.Add(kodlar.TimeDownMenu);
        if (opener.start != null) parts.Add(opener.start);
        if (opener.finish != null) parts.Add(opener.finish);
        foreach (var popup in new[] { kodlar.popupPanel, kodlar.LevelCompletePanel, kodlar.FailedPanel, kodlar.Rate })
            popup?.AddComponent(new HudClearance { hide = parts });
    }

    static string Or(string? text, string fallback) => string.IsNullOrWhiteSpace(text) ? fallback : text;

    static void Roads(LevelLayout layout, out RoadPiece[] pieces, out Vector2 min, out Vector2 max)
    {
        pieces = new RoadPiece[layout.Roads.Count];
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < pieces.Length; i++)
        {
            var r = layout.Roads[i];
            pieces[i] = new RoadPiece(r.From, r.To, r.Width);
            var (lo, hi) = r.Bounds();
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        if (pieces.Length == 0) { min = new Vector2(-100f); max = new Vector2(100f); }
        min -= new Vector2(MapMargin);
        max += new Vector2(MapMargin);
    }
}
