using RideQuarter.Game.Popups;

namespace RideQuarter.Content.Audio;

/// <summary>
/// A scene's music: asks the world's <see cref="MusicPlayer"/> for its song when the scene starts, built in the
/// background so the scene's first frames do not wait (the song before plays on meanwhile, then crossfades), and
/// ducks it while a radio message is up. Without a sound device only the wish is recorded.
/// </summary>
public sealed class MusicCue : Behaviour
{
    public const float RadioDuck = 0.4f, RideLevel = 0.5f;

    public string Song = MusicLibrary.Garage;
    public float FadeSeconds = MusicPlayer.DefaultFade;
    /// <summary>The song's level here: full in the garage, under the engine on the road.</summary>
    public float Level = 1f;

    Task<IMusicTrack>? building;
    MainExitOpener? radio;

    protected override void OnStart()
    {
        var player = MusicPlayer.Of(World);
        player.Duck = Level;
        radio = World.FindComponent<MainExitOpener>();
        if (player.Playing == Song) return;
        if (!player.Audible)
        {
            player.Play(Song, () => new Unheard(Song), FadeSeconds);
            return;
        }
        string song = Song;
        building = Task.Run(() => MusicLibrary.Build(song));
    }

    protected override void FrameStep()
    {
        var player = MusicPlayer.Of(World);
        if (building is { IsCompleted: true }) Built(player);
        bool speaking = radio != null && (radio.start is { ActiveInHierarchy: true } || radio.finish is { ActiveInHierarchy: true });
        player.Duck = Level * (speaking ? RadioDuck : 1f);
    }

    // apart from the frame step: the lambda's capture would be made on every frame step otherwise
    void Built(MusicPlayer player)
    {
        var done = building!;
        building = null;
        if (done.IsCompletedSuccessfully) player.Play(Song, () => done.Result, FadeSeconds);
        else Log.Error($"Music '{Song}' could not be made: {done.Exception?.GetBaseException().Message}");
    }

    /// <summary>Stands for a song where nothing is heard (no sound device): it has a name and makes no sound.</summary>
    sealed class Unheard(string name) : IMusicTrack
    {
        public string Name => name;
        public void Render(Span<float> stereo) { }
    }
}
