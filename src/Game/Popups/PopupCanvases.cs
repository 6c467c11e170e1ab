using RideQuarter.Engine;

namespace RideQuarter.Game;

/// <summary>Which canvases the garage's popups and openers use: the level's while a level is played, else the garage's.</summary>
public static class PopupCanvases
{
    public static bool InLevel(World world) => world.Store.GetInt(StoreKeys.OyunDurum) == 1;

    public static string Background(World world, string garageCanvas) =>
        InLevel(world) ? PopupTechnique.TouchCanvasName : garageCanvas;

    public static string Opener(World world, string garageCanvas) =>
        InLevel(world) ? PopupTechnique.LevelOpenerCanvasName : garageCanvas;
}
