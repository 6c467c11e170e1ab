/*
 * Starts the prewarm, loads the control bindings and sets the ad presenter before registering the
 * garage and gameplay scenes, passing their build methods rather than built scenes.
 */
using RideQuarter.Content.Scenes;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content;

/// <summary>Every scene the game can load, by name.</summary>
public static class GameContent
{
    public static void RegisterScenes(World world)
    {
        ContentPrewarm.Start();
        ControlBindings.Load(world.Store, world.Input);
        world.Services.Set<Game.Ads.Service.IAdPresenter>(new Ads.HouseAdPresenter());
        world.Scenes.Register(SceneNames.Garage, GarageScene.Build);
        world.Scenes.Register(SceneNames.GamePlay, GamePlayScene.Build);
    }
}
