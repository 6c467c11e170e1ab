using RideQuarter.Content;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using RideQuarter.Game.Ads;
using RideQuarter.TestKit;

namespace RideQuarter.Game.Tests.LevelPlay;

/// <summary>A headless world with the game's scenes, stepped at 1/60 s like the headless host.</summary>
sealed class GamePlayWorld : SteppedWorld
{
    public const float Frame = HostFrame;

    public GamePlayWorld(int level = 5, bool sound = true, bool adsFill = false)
    {
        // Adverts load at once and always fill, or (unless a test asks) never, so no advert stands in a level's way.
        World.Services.Set(new AdSettings { LoadLatency = TimeSpan.Zero, FailureRate = adsFill ? 0 : 1 });
        World.Services.Set<IAdScheduler>(InlineAdScheduler.Instance);
        GameContent.RegisterScenes(World);
        World.Store.Set(StoreKeys.LevelNo, level);
        if (sound)
        {
            World.Store.Set(StoreKeys.SesDurum, 1);
            World.Store.Set(StoreKeys.MusicVol, 0.8f);
        }
        // an absent key reads as sound on, so silence has to be chosen
        else World.Store.Set(StoreKeys.SesDurum, 0);
        World.LoadSceneNow(SceneNames.GamePlay);
    }

    public GameKodlar Kodlar => World.Find(GameKodlar.ObjectName)!.GetComponent<GameKodlar>()!;
    public VeltGecis Ads => World.FindComponent<VeltGecis>()!;

    public void PressPause()
    {
        World.Input.TapVirtualKey(Key.P);
        Step();
    }

}
