using System.Numerics;
using RideQuarter.Engine;
using static RideQuarter.Content.Scenes.SceneKit;

namespace RideQuarter.Content.Scenes;

/// <summary>The garage: a showroom floor with a turntable; the rider and motorbike choice plugs in here.</summary>
public static class GarageScene
{
    public static void Build(World world)
    {
        Solid(world, "Floor", MeshBuilder.Plane(60, 60, new Colour(70, 72, 78), 12, 12), Vector3.Zero);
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
        MainCamera(world, new Vector3(0, 3.2f, -7), new Vector3(0, 1f, 2), 55f);
    }
}

/// <summary>Turns its object about the vertical axis (the garage turntable).</summary>
public sealed class Spin : Behaviour
{
    public float DegreesPerSecond { get; set; }

    protected override void FrameStep() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));
}
