using System.Numerics;
using RideQuarter.Content.Garage;
using RideQuarter.Content.Levels;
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

        var catalogue = GarageCatalogue.For(world);
        // A damaged catalogue was replaced by the built-in one; the player hears why the prices may differ.
        foreach (var fault in catalogue.Faults) world.Notices.Show($"{fault.File} is damaged ({fault.Field}); the garage uses its built-in list");
        var host = new SceneObject(world, "SpawnPlayer");
        var car = host.AddComponent(new CarSelect { cars = RiderTemplates.Models, point = riderPoint, Values = catalogue.RiderPrices, StatBars = catalogue.RiderBars });
        var motor = host.AddComponent(new MotorSelect
        {
            cars = ShowroomModels.Motorbikes, point = bikePoint, Values = catalogue.MotorbikePrices, StatBars = catalogue.MotorbikeBars, Enabled = false,
        });
        car.SpawnPlayer = host;
        var utility = new SceneObject(world, "MainUtility").AddComponent(new MainUtility());
        utility.Owner.AddComponent(new LaunchTimer());
        utility.Owner.AddComponent(new MusicCue { Song = MusicLibrary.Garage });

        var openers = new SceneObject(world, "Openers");
        // One opener per quick-race page; the first page's arrow opens the second over it.
        var quick = openers.AddComponent(new LevelPopupOpener());
        var quickSecond = openers.AddComponent(new LevelPopupOpener());
        (quick.popupTemplate, quickSecond.popupTemplate) = LevelPages.QuickRaceTemplates(motor, () => quickSecond);
        var sound = openers.AddComponent(new SoundPopupOpener { popupTemplate = GaragePanels.SoundPopup() });

        GarageMenus.TopBar(world, car, motor);
        GarageMenus.Main(world, car, motor, sound, Names(catalogue.Riders.Riders, r => r.Name), Names(catalogue.Motorbikes.Motorbikes, m => m.Name), quick);
        LevelPages.Build(world, car);
        var levelCanvas = GarageKit.Canvas(world, PopupTechnique.LevelCanvasName, LevelPages.PopupOrder);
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

    /// <summary>
    /// Keeps the order and length of the list, so an index into the names is also an index into the
    /// looks; an empty list gives an empty array.
    /// </summary>
    static string[] Names<T>(IReadOnlyList<T> looks, Func<T, string> name)
    {
        var list = new string[looks.Count];
        for (int i = 0; i < list.Length; i++) list[i] = name(looks[i]);
        return list;
    }

    /// <summary>The room, the turntable and the camera; returns the display spots of a rider and of a motorbike on the turntable.</summary>
    static (Transform Rider, Transform Bike) Showroom(World world)
    {
        var wall = new Colour(62, 66, 78);
        Solid(world, "Floor", MeshBuilder.Plane(60, 60, new Colour(54, 56, 62), 12, 12), Vector3.Zero).GetComponent<MeshRenderer>()!.CastShadows = false;
        var room = new MeshData();
        room.Append(MeshBuilder.Box(60, 14, 0.5f, wall), Matrix4x4.CreateTranslation(0, 7, 14));
        room.Append(MeshBuilder.Box(0.5f, 14, 40, Shade(wall, 0.92f)), Matrix4x4.CreateTranslation(-16, 7, 0));
        room.Append(MeshBuilder.Box(0.5f, 14, 40, Shade(wall, 0.92f)), Matrix4x4.CreateTranslation(16, 7, 0));
        // An orange band and light bars along the walls, pillars between the bays.
        room.Append(MeshBuilder.Box(60, 0.5f, 0.1f, new Colour(232, 128, 28)), Matrix4x4.CreateTranslation(0, 2.6f, 13.7f));
        room.Append(MeshBuilder.Box(60, 0.25f, 0.1f, new Colour(246, 244, 232)), Matrix4x4.CreateTranslation(0, 6.2f, 13.7f));
        for (int i = -3; i <= 3; i++)
            room.Append(MeshBuilder.Box(0.9f, 14, 0.6f, Shade(wall, 0.7f)), Matrix4x4.CreateTranslation(i * 5f, 7, 13.6f));
        for (int side = -1; side <= 1; side += 2)
        {
            room.Append(MeshBuilder.Box(0.1f, 0.5f, 40, new Colour(232, 128, 28)), Matrix4x4.CreateTranslation(side * 15.7f, 2.6f, 0));
            room.Append(MeshBuilder.Box(0.1f, 0.25f, 40, new Colour(246, 244, 232)), Matrix4x4.CreateTranslation(side * 15.7f, 6.2f, 0));
        }
        // The shell casts no shadow: the sun's map would redraw its big walls every frame for shade that barely shows
        // from the turntable's camera. What stands in the room casts.
        Solid(world, "Room", room, Vector3.Zero).GetComponent<MeshRenderer>()!.CastShadows = false;
        room = new MeshData();
        // Tool wall: a red cabinet, shelves with boxes, a tyre stack, a workbench.
        room.Append(MeshBuilder.Box(2.4f, 1.7f, 0.9f, new Colour(196, 40, 36)), Matrix4x4.CreateTranslation(-9, 0.85f, 12.8f));
        for (int d = 0; d < 4; d++)
            room.Append(MeshBuilder.Box(2.3f, 0.04f, 0.02f, new Colour(40, 40, 44)), Matrix4x4.CreateTranslation(-9, 0.3f + d * 0.4f, 12.34f));
        for (int shelf = 0; shelf < 3; shelf++)
        {
            room.Append(MeshBuilder.Box(4, 0.08f, 0.7f, new Colour(90, 92, 100)), Matrix4x4.CreateTranslation(6, 1 + shelf * 1.1f, 13.3f));
            for (int b = 0; b < 4; b++)
                room.Append(MeshBuilder.Box(0.7f, 0.5f, 0.5f, b % 2 == 0 ? new Colour(170, 130, 80) : new Colour(60, 90, 150)),
                    Matrix4x4.CreateTranslation(4.6f + b * 0.95f, 1.3f + shelf * 1.1f, 13.3f));
        }
        for (int t = 0; t < 4; t++)
            room.Append(MeshBuilder.Cylinder(0.62f, 0.34f, new Colour(26, 26, 28), 20), Matrix4x4.CreateTranslation(11.5f, 0.17f + t * 0.36f, 11));
        room.Append(MeshBuilder.Box(3, 0.12f, 1.2f, new Colour(120, 84, 50)), Matrix4x4.CreateTranslation(-12.5f, 0.95f, 8));
        room.Append(MeshBuilder.Box(2.8f, 0.9f, 1f, new Colour(50, 52, 58)), Matrix4x4.CreateTranslation(-12.5f, 0.45f, 8));
        Solid(world, "RoomProps", room, Vector3.Zero);
        var stripes = new MeshData();
        for (int i = -3; i <= 3; i++)
            stripes.Append(MeshBuilder.Box(0.3f, 0.02f, 20, new Colour(230, 190, 40)), Matrix4x4.CreateTranslation(i * 4f, 0.01f, 0));
        Solid(world, "FloorLines", stripes, Vector3.Zero);
        var turntable = Solid(world, "Turntable", MeshBuilder.Cylinder(3.2f, 0.3f, new Colour(36, 38, 44), 48), new Vector3(0, 0.15f, 2));
        Solid(world, "TurntableRim", MeshBuilder.Cylinder(3.3f, 0.1f, new Colour(232, 128, 28), 48), new Vector3(0, -0.06f, 0), turntable);
        Solid(world, "TurntableRing", MeshBuilder.Cylinder(2.2f, 0.02f, new Colour(70, 74, 84), 48), new Vector3(0, 0.16f, 0), turntable);
        turntable.AddComponent(new Spin { DegreesPerSecond = 20f });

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
    /// <summary>
    /// Zero, the default, leaves the object still; a negative value turns it the other way.
    /// </summary>
    public float DegreesPerSecond { get; set; }

    /// <summary>
    /// Scaling by the frame time keeps the speed independent of the frame rate: at 20 degrees per
    /// second, a frame of 0.02 s turns it by 0.4 degrees.
    /// </summary>
    protected override void FrameStep() => Transform.Rotate(new Vector3(0, DegreesPerSecond * World.DeltaTime, 0));
}
