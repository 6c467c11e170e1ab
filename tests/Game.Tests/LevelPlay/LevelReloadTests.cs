/*
 * Reloads the level scene over and over and checks that nothing piles up. One class counts the
 * world's objects, roots and pool templates in this process; the other runs the bench in a
 * separate process and compares the GPU figures it prints. Both compare a later count with an
 * earlier one, not with a fixed number.
 */
using RideQuarter.Content;
using RideQuarter.Engine;
using RideQuarter.TestKit;

namespace RideQuarter.Game.Tests.LevelPlay;

public sealed class LevelReloadTests
{
    static void Restart(World world, int frames)
    {
        world.LoadScene(SceneNames.GamePlay);
        world.Step(1f / 60f, frames);
    }

    [Fact]
    public void RestartingALevelAgainAndAgainLeavesTheSameObjects()
    {
        using var level = new GamePlayWorld(level: 5);
        var world = level.World;
        for (int i = 0; i < 3; i++) Restart(world, 20);
        // The baseline is taken after three restarts, so whatever the first loads create once is
        // already counted in it.
        var counts = (world.Objects.Count, world.Roots.Count, world.Pool.KnownTemplates);
        for (int i = 0; i < 6; i++) Restart(world, 20);
        Assert.Equal(counts, (world.Objects.Count, world.Roots.Count, world.Pool.KnownTemplates));
        Assert.All(world.Objects, o => Assert.False(o.IsDestroyed));
    }

}

/// <summary>Drawn in a window of its own process, as a player's game is.</summary>
public sealed class DrawnLevelRestartTests
{
    [WindowFact]
    public void RestartingADrawnLevelGivesBackItsGpuObjects()
    {
        var r = HostProcess.Run("bench", "--soak", "6", "--level", "5", "--render");
        Assert.True(r.ExitCode == 0, r.Err);
        var lines = r.Out.Split('\n').Where(l => l.StartsWith("restart")).ToArray();
        Assert.Equal(2, lines.Length);
        string Gpu(string line) => System.Text.RegularExpressions.Regex.Match(line, @"gpu=\d+ \([^)]*\) renderer_meshes=\d+").Value;
        // Gpu returns an empty string when the pattern does not match, and two empty strings would
        // pass the comparison below.
        Assert.NotEqual("", Gpu(lines[0]));
        Assert.Equal(Gpu(lines[0]), Gpu(lines[1]));
    }
}
