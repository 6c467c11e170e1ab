using RideQuarter.Engine;

namespace RideQuarter.Game.LevelPlay;

/// <summary>
/// The run of play: which level is being played ("levelno", the one thing carried from the garage into a level), and
/// every scene change the game makes. Each change sets the pause back first, so no scene starts paused.
/// </summary>
public static class PlayRun
{
    /// <summary>The level to play; a number outside the range (a damaged save) rides the free city, which has no mission.</summary>
    public static int Current(World world) => Sanitize(Stored(world));

    /// <summary>"levelno" as stored, whatever it holds.</summary>
    public static int Stored(World world) => world.Store.Get(StoreKeys.LevelNo);

    public static int Sanitize(int stored) => LevelRange.IsLevel(stored) ? stored : LevelRange.FreeCity;

    /// <summary>Stores <paramref name="level"/> as the level the next level scene plays.</summary>
    public static void Choose(IKeyValueStore store, int level) => store.Set(StoreKeys.LevelNo, level);

    /// <summary>Stores <paramref name="level"/> as the level to play and loads the level scene.</summary>
    public static void Play(World world, int level)
    {
        Choose(world.Store, level);
        Load(world, SceneNames.GamePlay);
    }

    /// <summary>The level after the current one (the same one after the last mission and in the free modes).</summary>
    public static void PlayNext(World world) => Play(world, LevelRange.Next(Current(world)));

    /// <summary>The current level again; "levelno" is left as it is.</summary>
    public static void Replay(World world) => Load(world, SceneNames.GamePlay);

    public static void ToGarage(World world) => Load(world, SceneNames.Garage);

    /// <summary>Any scene change the game makes, by name: the pause is set back at once, then the scene is loaded.</summary>
    public static void Load(World world, string scene)
    {
        world.Pause.SetBack();
        world.LoadScene(scene);
    }
}
