/*
 * Drives PoliceLights frame by frame in a small stepped world and reads back its red and blue
 * lamps and its siren. Rig builds a police object with one lamp per colour; its Step advances one
 * frame and turns the lamps into a letter, and Run strings those letters together, so a flash
 * pattern can be compared as text. The tests pin the twelve-step cycle, the place kept while
 * switched off, and the siren that is muted rather than stopped. The last test leaves Rig aside
 * and checks the real motorbike, where the E key is the switch.
 */
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Effects;

public class PoliceLightsTests
{
    // 0.025 s frames at 20 steps a second: every flash step lasts exactly two frames.
    const float Frame = 0.025f;

    sealed class Rig : SteppedWorld
    {
        public readonly PoliceLights Lights;
        public readonly PointLight Red, Blue;
        public readonly AudioSource? Siren;

        /// <summary>
        /// With siren false neither the audio source nor the clips are set, so policeAudioSource
        /// keeps its default and Siren stays null. The lamps and the siren are assigned before the
        /// component joins the object.
        /// </summary>
        public Rig(bool siren = true) : base(Frame)
        {
            var bike = new SceneObject(World, "Police");
            Red = new SceneObject(World, "Red", bike).AddComponent(new PointLight { Enabled = false });
            Blue = new SceneObject(World, "Blue", bike).AddComponent(new PointLight { Enabled = false });
            var lights = new PoliceLights { RedLights = new[] { Red }, BlueLights = new[] { Blue } };
            if (siren)
            {
                Siren = bike.AddComponent(new AudioSource { Loop = true });
                lights.policeAudioSource = Siren;
                lights.policeAudioClips = new[] { Clip("a", 3f), Clip("b", 2f) };
            }
            Lights = bike.AddComponent(lights);
        }

        /// <summary>
        /// At 1000 samples a second the array length is the length in milliseconds: 3 seconds make
        /// 3000 silent samples.
        /// </summary>
        static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

        /// <summary>
        /// Advances before it reads, so the letter shows the lamps as the frame left them. A
        /// question mark means both colours are lit at once, which no expected pattern contains.
        /// </summary>
        public string Step()
        {
            Step(1);
            return (Red.Enabled, Blue.Enabled) switch { (true, false) => "R", (false, true) => "B", (false, false) => ".", _ => "?" };
        }

        public string Run(int frames)
        {
            var s = new System.Text.StringBuilder();
            for (int i = 0; i < frames; i++) s.Append(Step());
            return s.ToString();
        }

    }

    [Fact]
    public void TwelveStepsOfTwoRedTwoBlueAndAPauseRepeatEvery06Seconds()
    {
        using var rig = new Rig();
        // 24 frames of 0.025 s = 0.6 s, two frames per step.
        const string cycle = "RR..RR..BB..BB..........";
        Assert.Equal(cycle + cycle, rig.Run(48));
        // The counter runs from 1 to 12. After 48 frames it stands on the last dark step, and the
        // next frame wraps it to 1 as red lights again.
        Assert.Equal(12, rig.Lights.lightNum);
        Assert.Equal("R", rig.Step());
        Assert.Equal(1, rig.Lights.lightNum);
    }

    [Fact]
    public void OffMidCycleDarkensEverythingAtOnceAndOnResumesFromTheSameStep()
    {
        using var rig = new Rig();
        Assert.Equal("RR..RR..BB..B", rig.Run(13)); // into the second blue flash: step 7
        Assert.Equal(7, rig.Lights.lightNum);
        Assert.True(rig.Blue.Enabled);
        rig.Lights.activeLight = false;
        // The lamps go dark in the very first frame after the switch, while lightNum holds at 7
        // through all four frames.
        Assert.Equal("....", rig.Run(4));
        Assert.Equal(7, rig.Lights.lightNum);
        rig.Lights.activeLight = true;
        // The step's remaining frame, then on through the pause.
        Assert.Equal("B..", rig.Run(3));
        Assert.Equal(8, rig.Lights.lightNum);
    }

    [Fact]
    public void TheSirenRunsOnMutedWhileOffAndIsHeardAgainFromWhereItStood()
    {
        using var rig = new Rig();
        var siren = rig.Siren!;
        Assert.True(siren.IsPlaying);
        rig.Run(10);
        Assert.False(siren.Mute);
        rig.Lights.activeLight = false;
        rig.Run(1);
        Assert.True(siren.Mute);
        // Read after one muted frame, so it already includes that frame. Eight more muted frames
        // must add 0.2 s, which shows that muting does not hold the playback position. The whole
        // test lasts 20 frames, or 0.5 s, well short of the 2 s clip, so looping cannot disturb
        // the sums.
        float at = siren.Time;
        rig.Run(8);
        Assert.True(siren.IsPlaying, "a muted siren keeps playing");
        Assert.Equal(at + 8 * Frame, siren.Time, 3);
        rig.Lights.activeLight = true;
        rig.Run(1);
        Assert.False(siren.Mute);
        Assert.Equal(at + 9 * Frame, siren.Time, 3);
    }

    [Fact]
    public void WithoutASirenLightsStillFlashButSwitchingOffLeavesThemAsTheyAre()
    {
        using var rig = new Rig(siren: false);
        Assert.Equal("R", rig.Step());
        rig.Lights.activeLight = false;
        // With no audio source, switching off does not darken the lamps as it does in the rig with
        // a siren: the red lamp stays lit.
        Assert.Equal("R", rig.Step());
    }

    [Fact]
    public void ThePoliceMotorbikeCarriesLightsAndASirenThatESwitchesOnAndOff()
    {
        using var bike = new Motorbike.BikeRig(model: 2);
        var cam = new SceneObject(bike.World, "Main Camera") { Tag = Tags.MainCamera };
        cam.AddComponent(new Engine.Rendering.Camera());
        var bikeCamera = cam.AddComponent(new BikeCamera());
        var lights = bike.Root.GetComponent<PoliceLights>()!;
        Assert.NotNull(lights);
        Assert.Equal(2, lights.RedLights.Length);
        Assert.Equal(2, lights.BlueLights.Length);
        var siren = lights.policeAudioSource!;
        bike.Run(5);
        Assert.False(lights.activeLight);
        Assert.True(siren.Mute);
        Assert.All(lights.RedLights, l => Assert.False(l!.Enabled));

        // Held for a single frame and then released, so each press counts as one switch.
        bike.Hold(Key.E, true); bike.Run(1); bike.Hold(Key.E, false);
        Assert.True(lights.activeLight);
        bool red = false, blue = false;
        for (int i = 0; i < 30; i++)
        {
            bike.Run(1);
            // Red and blue light up in different steps, so the results are gathered over 30
            // frames. Both lamps of a colour must be lit in the same frame to count.
            red |= lights.RedLights[0]!.Enabled && lights.RedLights[1]!.Enabled;
            blue |= lights.BlueLights[0]!.Enabled && lights.BlueLights[1]!.Enabled;
        }
        Assert.False(siren.Mute);
        Assert.True(siren.IsPlaying);
        Assert.True(red && blue, "both colours flash");

        bike.Hold(Key.E, true); bike.Run(1); bike.Hold(Key.E, false);
        Assert.False(lights.activeLight);
        bike.Run(1);
        Assert.True(siren.Mute);
        Assert.All(lights.RedLights.Concat(lights.BlueLights), l => Assert.False(l!.Enabled));
        Assert.NotNull(bikeCamera);
    }
}
