/*
 * Runs the showcase interface for 240 frames under a moving pointer and checks that the second
 * half adds nothing to this thread's allocated byte count.
 */
using System.Numerics;
using RideQuarter.Engine.UI;

namespace RideQuarter.Engine.Tests.UI;

public class SteadyStateTests
{
    [Fact]
    public void FramesWithAPointerMovingOverWidgetsAllocateNothing()
    {
        var (world, canvas) = UITestKit.World();
        using var _ = world;
        canvas.Owner.SetActive(false);
        UIShowcase.Build(world);
        var p = new TestPointer();
        world.Input.AddDevice(p);
        var popup = world.Find("LevelCompletePanel")!;
        popup.AddComponent(new UIAnimator { OpenDuration = 10f });   // still opening while measured
        var dim = world.Find("PopupBackground")!.GetComponent<Image>()!;
        dim.CrossFadeAlpha(0f, 10f, ignoreTimeScale: true);
        void Step(int i)
        {
            p.Position = new Vector2(300 + (i * 37) % 700, 200 + (i * 23) % 400);
            world.Step(UITestKit.Frame);
        }
        // The first 120 frames go unmeasured, so one-time allocations made there stay out of the
        // count.
        for (int i = 0; i < 120; i++) Step(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 120; i < 240; i++) Step(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 120 frames");
        // Four seconds of a ten-second fade have run by now, so an alpha strictly between 0 and 1
        // shows it was live while measured.
        Assert.True(dim.Alpha is > 0f and < 1f);
    }
}
