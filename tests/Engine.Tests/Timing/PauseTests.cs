/*
 * Checks the holds that pause a world. Each Hold returns its own handle, and game time and sound
 * stay stopped until the last handle is released, or until a scene change or SetBack ends them
 * together.
 */
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Timing;

public class PauseTests
{
    [Fact]
    public void GameTimeAndSoundStopWhileAnyHoldIsOutAndOnlyItsHolderEndsIt()
    {
        using var world = new World();
        world.Pause.Volume = 0.6f;
        var popup = world.Pause.Hold("pause popup");
        var advert = world.Pause.Hold("advert");
        Assert.Equal(0f, world.TimeScale);
        Assert.Equal(0f, world.MasterVolume);
        Assert.Equal(new[] { "pause popup", "advert" }, world.Pause.Reasons);

        popup.Release();
        popup.Release();                    // a second release is not someone else's
        Assert.True(world.Pause.IsPaused);
        double before = world.GameTime;
        world.Step(1f / 60f);
        Assert.Equal(before, world.GameTime);

        advert.Release();
        Assert.Equal(1f, world.TimeScale);
        // The volume set before the holds comes back, so the pause silenced the output without
        // overwriting the setting.
        Assert.Equal(0.6f, world.MasterVolume);
    }

    [Fact]
    public void ASceneChangeSetsEveryHoldBackAndAStaleReleaseLeavesANewPauseAlone()
    {
        using var world = new World();
        world.Scenes.Register("A", w => new SceneObject(w, "a"));
        world.LoadSceneNow("A");
        var old = world.Pause.Hold("pause popup");
        // The world is paused here, so the scene change must go through on a step that advances no
        // game time.
        world.LoadScene("A");
        world.Step(1f / 60f);
        Assert.False(old.IsHeld);
        Assert.Equal(1f, world.TimeScale);

        var fresh = world.Pause.Hold("pause popup");
        // Both holds carry the same reason text, so a release that went by reason would end the
        // wrong pause.
        old.Release();
        Assert.Equal(0f, world.TimeScale);
        Assert.True(fresh.IsHeld);
        world.Pause.SetBack();
        Assert.False(fresh.IsHeld);
        Assert.Equal(1f, world.TimeScale);
    }
}
