using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Game;
using RideQuarter.Content.Hud;

namespace RideQuarter.Content.Mission;

/// <summary>
/// Adds the mission's screens to a level built by <see cref="LevelHud"/>: the two dialogs, the end screens, the
/// rating page and the minimap; and, for levels without a layout of their own, the mission on the test streets.
/// </summary>
public static class MissionHud
{
    public static void Build(World world, GameKodlar kodlar)
    {
        var hud = world.Find(LevelHud.HudCanvasName)!;
        var canvas = world.Find(PopupTechnique.LevelOpenerCanvasName)!;
        var opener = kodlar.Owner.GetComponent<MainExitOpener>()!;
        MissionDialogLayout.Build(canvas, opener, MissionDialogLayout.DefaultStartMessage, MissionDialogLayout.DefaultFinishMessage);
        ResultPopupLayout.Build(canvas, kodlar);
        // The advert's loading overlay covers everything else on the level's canvas.
        kodlar.Loading?.Transform.SetAsLastSibling();
        var map = MinimapLayout.Build(hud);
        kodlar.Minimap = map.Owner.Parent;
        for (int n = 1; n <= GameKodlar.LastLevel; n++) kodlar.Leveller[n] ??= TestStreetsMission.Template;
        map.SetRoads(TestStreetsMission.Roads, TestStreetsMission.MapMin, TestStreetsMission.MapMax);
    }
}

/// <summary>The mission on the test streets: the weapon up the long street, the finish down the cross street east.</summary>
public static class TestStreetsMission
{
    public static readonly Template Template = new("TestStreets", root => MissionKit.Build(root,
        new MissionCharacter(new Vector3(9.5f, 0.14f, 62f), -90f, npclist.WeaponStab, NpcProp.Rifle),
        new MissionZone(new Vector3(0f, 0f, 60f), new Vector2(13f, 10f)),
        new MissionCharacter(new Vector3(150f, 0.14f, 9.5f), 180f, npclist.IdleComeHere, NpcProp.Flag),
        new MissionZone(new Vector3(150f, 0f, 0f), new Vector2(10f, 13f))));

    public static readonly RoadPiece[] Roads =
    {
        new(new Vector2(0f, -410f), new Vector2(0f, 410f), 14f),
        new(new Vector2(-330f, 0f), new Vector2(330f, 0f), 14f),
    };

    public static readonly Vector2 MapMin = new(-420f, -420f), MapMax = new(420f, 420f);
}
