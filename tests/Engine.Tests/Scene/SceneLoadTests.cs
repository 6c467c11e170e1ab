/*
 * Checks when a requested scene load takes effect and what it changes in the world. Each test
 * registers build callbacks by name, enters a first scene at once with LoadSceneNow, then requests
 * a load with LoadScene, which the next Step carries out at its end.
 */
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Scene;

public class SceneLoadTests
{
    [Fact]
    public void SceneSwapHappensAtTheEndOfTheFrameAndKeptObjectsSurvive()
    {
        using var world = new World();
        world.Scenes.Register("Garage", w => new SceneObject(w, "garageThing"));
        world.Scenes.Register("GamePlay", w => new SceneObject(w, "kodlar"));
        world.LoadSceneNow("Garage");
        var keeper = new SceneObject("ads");
        new SceneObject("adsChild", keeper);
        // Only the parent is marked, so adsChild has to survive through it.
        world.KeepAcrossLoads(keeper);

        world.Step(1 / 60f, 30);
        world.LoadScene("GamePlay");
        Assert.NotNull(world.Find("garageThing")); // not before the frame ends
        world.Step(1 / 60f);
        Assert.Null(world.Find("garageThing"));
        Assert.NotNull(world.Find("kodlar"));
        Assert.NotNull(world.Find("adsChild"));
        Assert.Equal("GamePlay", world.SceneName);
        // About half a second has been played before the swap, so a start time left at zero would
        // fail here.
        Assert.True(world.GameTime - world.SceneStartGameTime < 1e-6);
    }

    [Fact]
    public void AnUnknownSceneIsReportedAndIgnored()
    {
        using var world = new World();
        world.Scenes.Register("Garage", w => new SceneObject(w, "garageThing"));
        world.LoadSceneNow("Garage");
        var errors = new List<string>();
        // Keeps error messages only, and stops listening when the test ends.
        using var _ = Log.Listen((err, msg) => { if (err) errors.Add(msg); });
        world.LoadScene("Nowhere");
        world.Step(1 / 60f);
        Assert.NotNull(world.Find("garageThing"));
        Assert.Single(errors, e => e.Contains("Nowhere"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(3f)]
    public void ASceneLoadRunsTheNewSceneAtTimeScaleOne(float scaleBefore)
    {
        using var world = new World();
        world.Scenes.Register("GamePlay", w => new SceneObject(w, "kodlar"));
        world.LoadSceneNow("GamePlay");
        world.TimeScale = scaleBefore;
        world.LoadScene("GamePlay");
        // The load at the end of this frame resets the scale; were it still 0, the next Step would
        // not move GameTime.
        world.Step(1 / 60f);
        Assert.Equal(1f, world.TimeScale);
        double before = world.GameTime;
        world.Step(1 / 60f);
        Assert.True(world.GameTime > before);
    }
}
