using System.Numerics;
using RideQuarter.Content.Garage;
using RideQuarter.Content.Motorbikes;
using RideQuarter.Content.Riders;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using static RideQuarter.Content.Scenes.SceneKit;

namespace RideQuarter.Content.Scenes;

/// <summary>
/// The garage: a showroom with a turntable where the chosen rider or motorbike is shown, the three-step menus
/// (rider, motorbike, level), the level pages, and the settings, store and quit panels.
/// </summary>
public static class GarageScene
{
    public static void Build(World world)
    {
        var (riderPoint, bikePoint) = Showroom(world);

        var host = new SceneObject(world, "SpawnPlayer");
        var car = host.AddComponent(new CarSelect { cars = RiderTemplates.Models, point = riderPoint, Values = GaragePrices.Riders });
        var motor = host.AddComponent(new MotorSelect { cars = MotorbikeTemplates.Models, point = bikePoint, Values = GaragePrices.Motorbikes, Enabled = false });
        car.SpawnPlayer = host;
        var utility = new SceneObject(world, "MainUtility").AddComponent(new MainUtility());

        var openers = new SceneObject(world, "Openers");
        // One opener per quick-race page; the first page's arrow opens the second over it.
        var quick = openers.AddComponent(new LevelPopupOpener());
        var quickSecond = openers.AddComponent(new LevelPopupOpener());
        (quick.popupTemplate, quickSecond.popupTemplate) = LevelPages.QuickRaceTemplates(motor, () => quickSecond);
        var sound = openers.AddComponent(new SoundPopupOpener { popupTemplate = GaragePanels.SoundPopup() });

        GarageMenus.TopBar(world, car, motor, utility, sound);
        GarageMenus.Main(world, car, motor, utility, Names(RiderTemplates.Looks, l => l.Name), Names(MotorbikeTemplates.Looks, l => l.Name), quick);
        LevelPages.Build(world, car);
        var levelCanvas = UIFactory.Canvas(world, PopupTechnique.LevelCanvasName, LevelPages.PopupOrder);
        levelCanvas.KeyboardNavigation = true;
        GaragePanels.Build(world, car, utility);
        AddAdverts(world, car);
    }

    /// <summary>The rewarded video under the coin balance and the cross-promotion button, both on the main canvas.</summary>
    static void AddAdverts(World world, CarSelect car)
    {
        var coins = Ads.AdControls.AddToGarage(world, car.TotalScore);
        Ads.AdControls.WatchVideoButton(car.MainCanvas!, new Vector2(1, 1), new Vector2(-240, -120), coins);
        Ads.AdControls.PromoButton(car.MainCanvas!, new Vector2(1, 0.5f), new Vector2(-150, -120));
    }

    static string[] Names<T>(IReadOnlyList<T> looks, Func<T, string> name)
    {
        var list = new string[looks.Count];
        for (int i = 0; i < list.Length; i++) list[i] = name(looks[i]);
        return list;
    }

    /// <summary>The room, the turntable and the camera; returns the display spots of a rider and of a motorbike on the turntable.</summary>
    static (Transform Rider, Transform Bike) Showroom(World world)
    {
        Solid(world, "Floor", MeshBuilder.Plane(60, 60, new Colour(70, 72, 78), 12, 12), Vector3.Zero).GetComponent<MeshRenderer>()!.CastShadows = false;
        Solid(world, "BackWall", MeshBuilder.Box(60, 14, 0.5f, new Colour(120, 124, 132)), new Vector3(0, 7, 14));
        Solid(world, "LeftWall", MeshBuilder.Box(0.5f, 14, 40, new Colour(110, 114, 122)), new Vector3(-16, 7, 0));
        Solid(world, "RightWall", MeshBuilder.Box(0.5f, 14, 40, new Colour(110, 114, 122)), new Vector3(16, 7, 0));
        var stripes = new MeshData();
        for (int i = -3; i <= 3; i++)
            stripes.Append(MeshBuilder.Box(0.3f, 0.02f, 20, new Colour(230, 190, 40)), Matrix4x4.CreateTranslation(i * 4f, 0.01f, 0));
        Solid(world, "FloorLines", stripes, Vector3.Zero);
        var turntable = Solid(world, "Turntable", MeshBuilder.Cylinder(3.2f, 0.3f, new Colour(40, 42, 48), 48), new Vector3(0, 0.15f, 2));
        Solid(world, "TurntableRim", MeshBuilder.Cylinder(3.3f, 0.1f, new Colour(220, 60, 40), 48), new Vector3(0, -0.06f, 0), turntable);
        turntable.AddComponent(new Spin { DegreesPerSecond = 20f });
        Solid(world, "ToolBox", MeshBuilder.Box(2, 1.6f, 1, new Colour(200, 40, 40)), new Vector3(-11, 0.8f, 10));
        Solid(world, "Tyres", MeshBuilder.Cylinder(0.7f, 1.8f, new Colour(30, 30, 32)), new Vector3(11, 0.9f, 10));

        var rider = new SceneObject(world, "RiderPoint", turntable);
        rider.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        rider.Transform.LocalEulerAngles = new Vector3(0, 200, 0);
        var bike = new SceneObject(world, "BikePoint", turntable);
        bike.Transform.LocalPosition = new Vector3(0, 0.15f + MotorbikeBuilder.RootHeight, 0);
        bike.Transform.LocalEulerAngles = new Vector3(0, 230, 0);
        MainCamera(world, new Vector3(-1.25f, 1.55f, -2.3f), new Vector3(-0.95f, 0.9f, 2f), 50f);
        Mirrors.MakeReflective(world.Find("Floor"), reflectivity: 0.32f, textureSize: 512, sizeScale: 1f);
        return (rider.Transform, bike.Transform);
    }
}

/// <summary>Turns its object about the vertical axis (the garage turntable).</summary>
public sealed class Spin : Behaviour
{
    public float DegreesPerSecond { get; set; }

    protected override void FrameStep() => Transform.Rotate(new Vector3(0, DegreesPerSecond * World.DeltaTime, 0));
}
