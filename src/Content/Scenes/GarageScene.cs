using System.Numerics;
using RideQuarter.Content.Motorbikes;
using RideQuarter.Content.Riders;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using static RideQuarter.Content.Scenes.SceneKit;

namespace RideQuarter.Content.Scenes;

/// <summary>The garage: a showroom with the chosen motorbike on a turntable and its rider beside it.</summary>
public static class GarageScene
{
    static readonly Colour Panel = new(18, 22, 30, 215), Accent = new(255, 150, 30), Soft = new(190, 198, 210);

    public static void Build(World world)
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

        var bikeSpot = new SceneObject(world, "BikeSpot", turntable);
        bikeSpot.Transform.LocalPosition = new Vector3(0, 0.15f + MotorbikeBuilder.RootHeight, 0);
        var riderSpot = new SceneObject(world, "RiderSpot");
        riderSpot.Transform.Position = new Vector3(-2.6f, 0f, 0.6f);
        riderSpot.Transform.LocalEulerAngles = new Vector3(0, 160, 0);
        MainCamera(world, new Vector3(0.5f, 1.7f, -3.4f), new Vector3(-0.7f, 0.9f, 2f), 50f);

        var host = new SceneObject(world, "Garage");
        var garage = host.AddComponent(new GarageStandIn
        {
            riderSpot = riderSpot.Transform,
            bikeSpot = bikeSpot.Transform,
            riders = RiderTemplates.Models,
            bikes = MotorbikeTemplates.Models,
        });
        BuildMenu(world, garage);
    }

    static void AddAdverts(World world, SceneObject canvas)
    {
        var coins = Ads.AdControls.AddToGarage(world);
        Ads.AdControls.WatchVideoButton(canvas, new Vector2(1, 1), new Vector2(-190, -66), coins);
        Ads.AdControls.PromoButton(canvas, new Vector2(1, 0.5f), new Vector2(-150, 60));
    }

    static void BuildMenu(World world, GarageStandIn garage)
    {
        var canvas = UIFactory.Canvas(world, "GarageCanvas").Owner;
        AddAdverts(world, canvas);
        var topLeft = new Vector2(0, 1);
        var title = UIFactory.Image(canvas, "TitlePanel", Panel, topLeft, new Vector2(24, -24), new Vector2(360, 92), UISprites.Rounded(16));
        UIRect.Of(title.Owner).Pivot = topLeft;
        UIFactory.Text(title.Owner, "Title", "RIDE QUARTER", 40, Colour.White, new Vector2(0.5f), new Vector2(0, 10), new Vector2(340, 50), font: UIFont.Bold);
        UIFactory.Text(title.Owner, "Subtitle", "GARAGE", 18, Accent, new Vector2(0.5f), new Vector2(0, -26), new Vector2(340, 24), font: UIFont.Bold);

        var riderName = Chooser(canvas, "Rider", "RIDER", new Vector2(-300, 120), garage.PreviousRider, garage.NextRider);
        var bikeName = Chooser(canvas, "Bike", "MOTORBIKE", new Vector2(300, 120), garage.PreviousBike, garage.NextBike);
        garage.showNames = (rider, bike) => { riderName.Value = rider.ToUpperInvariant(); bikeName.Value = bike.ToUpperInvariant(); };

        var ride = UIFactory.Button(canvas, "BRace", "RIDE", new Vector2(1, 0), new Vector2(-40, 40), new Vector2(240, 84), new Colour(46, 170, 80), garage.Ride, 38);
        UIRect.Of(ride.Owner).Pivot = new Vector2(1, 0);
        UIFactory.Text(canvas, "Hint", "Arrows / WASD ride  ·  Shift boost  ·  Space hand brake  ·  C camera  ·  P pause", 16, Soft,
            new Vector2(0, 0), new Vector2(40, 60), new Vector2(760, 24), TextAnchor.MiddleLeft).Owner.GetComponent<UIRect>()!.Pivot = new Vector2(0, 0);
    }

    /// <summary>A caption, the shown name and two arrow buttons, bottom-centre offset by <paramref name="at"/>.</summary>
    static Text Chooser(SceneObject canvas, string name, string caption, Vector2 at, Action previous, Action next)
    {
        var bottom = new Vector2(0.5f, 0);
        var panel = UIFactory.Image(canvas, name + "Panel", Panel, bottom, at, new Vector2(420, 96), UISprites.Rounded(16));
        UIFactory.Text(panel.Owner, name + "Caption", caption, 16, Accent, new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(300, 22), font: UIFont.Bold);
        var shown = UIFactory.Text(panel.Owner, name + "Name", "", 30, Colour.White, new Vector2(0.5f), new Vector2(0, -10), new Vector2(280, 44), font: UIFont.Bold);
        UIFactory.Button(panel.Owner, name + "Previous", "<", new Vector2(0, 0.5f), new Vector2(42, 0), new Vector2(56, 56), new Colour(60, 68, 84), previous, 32);
        UIFactory.Button(panel.Owner, name + "Next", ">", new Vector2(1, 0.5f), new Vector2(-42, 0), new Vector2(56, 56), new Colour(60, 68, 84), next, 32);
        return shown;
    }
}

/// <summary>Turns its object about the vertical axis (the garage turntable).</summary>
public sealed class Spin : Behaviour
{
    public float DegreesPerSecond { get; set; }

    protected override void FrameStep() => Transform.Rotate(new Vector3(0, DegreesPerSecond * World.DeltaTime, 0));
}
