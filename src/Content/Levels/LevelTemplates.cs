using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Levels;

/// <summary>The 30 layout templates the level controller picks from, each building its level from its file.</summary>
public static class LevelTemplates
{
    /// <summary>
    /// Templates for levels 1 to 30. The one already read (<paramref name="loaded"/>) is built from that copy; the
    /// others read their file when copied, and a file that fails builds nothing at all.
    /// </summary>
    public static GameKodlar.Level All(LevelLayout? loaded, string? directory = null)
    {
        var set = new GameKodlar.Level();
        for (int n = LevelRange.FirstMission; n <= LevelRange.LastMission; n++)
        {
            var t = For(n, loaded != null && loaded.Level == n ? loaded : null, directory);
            typeof(GameKodlar.Level).GetField("Level" + n)!.SetValue(set, t);
        }
        return set;
    }

    public static Template For(int level, LevelLayout? loaded = null, string? directory = null) =>
        new("Level" + level, root =>
        {
            LevelLayout layout;
            if (loaded != null) layout = loaded;
            else
            {
                try { layout = LayoutCatalogue.Load(level, directory); }
                catch (LayoutException e)
                {
                    Log.Error("Level layout not built: " + e.Message);
                    return;
                }
            }
            // The copy is made in the level's first frames; a part failing there must not leave a level without it.
            try { LevelParts.BuildAll(root, layout); }
            catch (Exception e)
            {
                var world = root.World;
                LevelScene.Abandon(world, level, $"Level {level} failed to build: {LevelScene.Describe(e)}", duringSceneBuild: false);
            }
        });
}
