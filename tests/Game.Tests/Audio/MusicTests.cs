/*
 * Renders every song in the music library directly, block by block, and judges the samples with
 * Recording's loudness, peak and gap measurements, so no sound device or game window is involved.
 * A second test goes the other way: it steps real scenes and reads from the scene's MusicPlayer
 * which song is playing and how far it is turned down. The first test covers the songs themselves,
 * the second how they are chosen and mixed.
 */
using RideQuarter.Content.Audio;
using RideQuarter.Game.Tests.Garage;
using RideQuarter.Game.Tests.LevelPlay;
using RideQuarter.TestKit;

namespace RideQuarter.Game.Tests.Audio;

public class MusicTests
{
    [Fact]
    public void EverySongRunsMinutesBeforeRepeatingAndSoundsWithoutReachingFullScale()
    {
        var names = MusicLibrary.All.ToArray();
        // the garage, and a day and a night song for each district
        Assert.Equal(1 + 2 * Content.Levels.Districts.All.Length, names.Length);
        // The songs are rendered in parallel, so problems go into a thread-safe bag and are
        // asserted once at the end, which names all failing songs in one message.
        var problems = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(names, name =>
        {
            var track = (MusicTrack)MusicLibrary.Build(name);
            if (track.Song.Seconds < 150) problems.Add($"{name} repeats after {track.Song.Seconds:0} s");
            // from the first chorus on, where everything plays
            int frames = 6 * AudioMixer.Rate;
            var skip = new float[2 * 512];
            // The track is moved on by rendering and discarding 16 * 12 = 192 steps in blocks of
            // 512 frames.
            for (double t = 0; t < track.Song.StepSeconds * 16 * 12; t += 512.0 / AudioMixer.Rate) { Array.Clear(skip); track.Render(skip); }
            var buf = new float[frames * 2];
            for (int i = 0; i < frames; i += 441) track.Render(buf.AsSpan(i * 2, Math.Min(441, frames - i) * 2));
            var rec = new Recording(buf.Where((_, i) => i % 2 == 0).ToArray(), buf.Where((_, i) => i % 2 == 1).ToArray(), AudioMixer.Rate);
            double lufs = rec.IntegratedLoudness();
            // Written as a negated comparison so that a NaN peak is reported too; the loudness
            // check below works the same way.
            if (!(rec.PeakDbfs < 0)) problems.Add($"{name} peaks at {rec.PeakDbfs:0.0} dBFS");
            if (!(lufs is > -24 and < -12)) problems.Add($"{name} at {lufs:0.0} LUFS");
            if (rec.LongestGap().Seconds > 0.05) problems.Add($"{name} falls silent");
        });
        Assert.True(problems.IsEmpty, string.Join("; ", problems));
    }

    [Fact]
    public void EachSceneAsksForItsOwnSongAndTheRadioDucksIt()
    {
        using (var garage = new GarageFixture())
            Assert.Equal(MusicLibrary.Garage, MusicPlayer.Of(garage.World).Playing);

        // level 6 rides downtown at night; level 1 opens with a radio message
        using (var night = new GamePlayWorld(level: 6))
        {
            night.Step(2);
            Assert.Equal("downtown-night", MusicPlayer.Of(night.World).Playing);
        }
        using var level = new GamePlayWorld(level: 1);
        var player = MusicPlayer.Of(level.World);
        level.Step(10);
        Assert.Equal(MusicCue.RideLevel, player.Duck, 3);
        level.StepSeconds(GameKodlar.StartDialogDelay + 0.2f);
        Assert.Equal(MusicCue.RideLevel * MusicCue.RadioDuck, player.Duck, 3);
    }
}
