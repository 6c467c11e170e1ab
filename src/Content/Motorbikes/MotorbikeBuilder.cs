/*
 * Assembles a motorbike from code-made meshes under a given root, either as a display model or as
 * a rideable one. Build derives the axles and steering head from the BikeLook, hangs the body,
 * steering, wheels, lamps and boost emitters on nodes, and returns early for a display model;
 * otherwise it goes on to add physics, sound and the controller with its settings. BuildFrame and
 * BuildSteer append the shapes to one mesh each, in the space of the node that shows them. Shared
 * and LampMesh keep finished meshes in static, locked dictionaries, so a mesh must not be altered
 * once it is handed out.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Content.Riders;
using RideQuarter.Game;
using static RideQuarter.Content.Motorbikes.MeshKit;

namespace RideQuarter.Content.Motorbikes;

/// <summary>
/// Builds one motorbike: the root (tag "Motor", rigid body, body collider, bike controller) between the wheels,
/// <see cref="RootHeight"/> above the ground; the visible body node pivots at the rear tyre's contact so lean and wheelie turn about the
/// ground; the handlebar node carries the fork, the front axle and wheel.
/// </summary>
internal static class MotorbikeBuilder
{
    /// <summary>
    /// Feeds the wheel mesh, the crash sphere, the ground shadow, the fenders and the height of
    /// both axles, so the drawn wheel and the physics around it change together.
    /// </summary>
    public const float WheelRadius = 0.3f;
    /// <summary>Height of the root above the ground: the default centre of mass, 0.6 below it, then sits on the road.</summary>
    public const float RootHeight = 0.6f;
    /// <summary>
    /// Glass has an alpha of 255, so windscreens are painted as solid panels.
    /// </summary>
    static readonly Colour Metal = new(150, 152, 158), DarkMetal = new(64, 66, 72), Black = new(22, 22, 24),
        Chrome = new(214, 216, 222), Seat = new(30, 28, 28), Glass = new(140, 170, 200, 255), LampGlass = new(255, 250, 220);

    // Every copy of a motorbike shares its meshes: showing a bike again in the garage or restarting a level
    // builds no new geometry, and the renderer uploads each mesh once.
    static readonly Dictionary<(BikeLook, string), object> shared = new();

    /// <summary>
    /// Finds a part by look and part name, or makes it on first use. BikeLook is a record and
    /// compares by value, tuning included, so equal looks share a part while two that differ only
    /// in Power do not. A part name has to stay tied to one type, because the stored object is cast
    /// back to T; "steer" holds a tuple, the others a MeshData.
    /// </summary>
    static T Shared<T>(BikeLook look, string part, Func<T> make) where T : class
    {
        // The lock also covers make, so two threads asking for the same part cannot both build it.
        lock (shared)
        {
            if (!shared.TryGetValue((look, part), out var made)) shared[(look, part)] = made = make();
            return (T)made;
        }
    }

    /// <summary>
    /// With forRiding false the result is only nodes, meshes, lamps and emitters under a root
    /// tagged Player. With true the root is tagged Motor and also receives the body, colliders,
    /// sounds, controller and rider mounts. The root's own position is left to the caller.
    /// </summary>
    public static void Build(SceneObject root, BikeLook look, bool forRiding)
    {
        var world = root.World;
        root.Tag = forRiding ? Tags.Motor : Tags.Player;
        // Half the wheelbase is the base for nearly all lengthwise placing: model space has its
        // origin on the ground midway between the wheels, front towards +z. The default 1.44 puts
        // the axles at z 0.72 and -0.72.
        float h = look.Wheelbase / 2f;
        float r = WheelRadius;
        bool chopper = look.Style == BikeStyle.Chopper;
        float rake = look.Rake * EulerMath.Deg2Rad;
        float forkLength = chopper ? 1.05f : 0.74f;
        var frontAxle = new Vector3(0, r, h);
        var rearAxle = new Vector3(0, r, -h);
        // Goes from the front axle up the fork, leaning back by the rake. With a wheelbase of
        // 1.44, a rake of 24 degrees and a fork of 0.74, the head lies about 0.676 above and 0.301
        // behind the axle, at y 0.976 and z 0.419.
        var head = frontAxle + forkLength * new Vector3(0, MathF.Cos(rake), -MathF.Sin(rake));

        var mainBody = new SceneObject(world, "MainBody", root);
        // These two offsets cancel along z: the body node moves back by h to the rear contact
        // point and the model moves forward by h again. The model's origin therefore ends up
        // straight below the root, while turning the body still pivots at the rear tyre.
        mainBody.Transform.LocalPosition = new Vector3(0, -RootHeight, -h);
        var model = new SceneObject(world, "Model", mainBody);
        model.Transform.LocalPosition = new Vector3(0, 0, h);
        // frame, fork, axles and wheels in one draw; the lamps, tinted as they light, draw on their own
        model.AddComponent(new MeshGroup());

        // What the lambda captures follows from the look alone, so the look and the part name are
        // enough as a key. A new input that does not come from the look would have to join the
        // key, or bikes would receive each other's frame.
        var frame = Shared(look, "frame", () =>
        {
            var m = new MeshData();
            BuildFrame(m, look, head, rearAxle, h);
            return m;
        });
        model.AddComponent(new MeshRenderer(frame));

        // Handlebar, fork and front wheel turn together about the raked steering axis.
        var steer = new SceneObject(world, "bikeSteer", model);
        steer.Transform.LocalPosition = head;
        // Tilting the node by minus the rake lays its local y axis along the fork. A point
        // forkLength down that axis is then the front axle's place again, which is why the axle
        // below needs no offset but -forkLength.
        steer.Transform.LocalRotation = EulerMath.ToQuaternion(-look.Rake, 0, 0);
        // Mesh and grip position are cached as a pair: BuildSteer runs only for the first bike of
        // a look, yet the rider mounts need the grip for each copy.
        var (steerMesh, rightGrip) = Shared(look, "steer", () =>
        {
            var m = new MeshData();
            var grip = BuildSteer(m, look, forkLength);
            return Tuple.Create(m, grip);
        });
        steer.AddComponent(new MeshRenderer(steerMesh));
        // Parented to the steering node, so turning the handlebar carries the axle and the front
        // wheel along.
        var axleFront = Axle(world, "AxleFront", steer, new Vector3(0, -forkLength, 0), look);
        var wheelFront = WheelNode(world, "wheelFront", axleFront, look, front: true, forRiding);

        var axleBack = Axle(world, "AxleBack", model, rearAxle, look);
        var wheelBack = WheelNode(world, "wheelBack", axleBack, look, front: false, forRiding);

        var lights = new List<BikeLight>();
        // Lies 0.02 ahead of the tailEnd that BuildFrame works out, for choppers (0.28 against
        // 0.3) as for the rest (0.38 against 0.4). The two sets of numbers are separate, so moving
        // the tail means moving the lamp too.
        float tailZ = -h - (chopper ? 0.28f : 0.38f);
        float tailY = chopper ? 0.72f : 0.86f;
        lights.Add(Lamp(world, "BrakeLight", model, new Vector3(0, tailY, tailZ), new Vector3(0.16f, 0.06f, 0.03f)));
        if (look.Style is BikeStyle.Tourer or BikeStyle.Police)
        {
            lights.Add(Lamp(world, "BrakeLightL", model, new Vector3(-0.2f, tailY - 0.08f, tailZ + 0.06f), new Vector3(0.05f, 0.05f, 0.03f)));
            lights.Add(Lamp(world, "BrakeLightR", model, new Vector3(0.2f, tailY - 0.08f, tailZ + 0.06f), new Vector3(0.05f, 0.05f, 0.03f)));
        }

        // BuildFrame draws its pipes to these same points, which keeps the boost jets at the pipe
        // mouths. Exactly two entries are expected here.
        var exhaustEnds = ExhaustEnds(look, h);
        var boost1 = BoostEmitter(world, "ShiftParticle1", model, exhaustEnds[0]);
        var boost2 = BoostEmitter(world, "ShiftParticle2", model, exhaustEnds[1]);

        // Runs ahead of the early return, so a display model gets the light bar as well. The 0.86
        // equals the seat height BuildFrame uses for this style and has to follow it.
        if (look.Style == BikeStyle.Police) PoliceLightBar.Add(root, model, steer, 0.86f, h, forRiding);

        // A display model is complete here. Anything added below exists only on a bike that can be
        // ridden.
        if (!forRiding) return;

        var body = root.AddComponent(new Rigidbody { Interpolation = RigidbodyInterpolation.Interpolate });
        body.Mass = 1000f;
        var box = root.AddComponent(new BoxCollider());
        // Heights are thought of from the ground and shifted by RootHeight, since the collider is
        // relative to the root. Centred at 0.78 and 0.55 tall, the box spans about 0.505 to 1.055
        // above the road, so it stays clear of the ground while the bike is upright.
        box.Center = new Vector3(0, 0.78f - RootHeight, -0.05f);
        box.Size = new Vector3(0.42f, 0.55f, look.Wheelbase + 0.1f);

        var sounds = BikeSoundSet.Add(root);
        var bike = root.AddComponent(new BikeControl());
        bike.activeControl = true;
        bike.BikeChopper = chopper;
        bike.BikeRace = look.Style is BikeStyle.Sport or BikeStyle.Hyper;
        var w = bike.bikeWheels.wheels;
        w.wheelFront = wheelFront;
        w.wheelBack = wheelBack;
        // Takes the drawn wheels, so the shadow can follow them rather than the root.
        root.AddComponent(new GroundShadow { Front = wheelFront, Back = wheelBack, WheelRadius = WheelRadius });
        w.AxleFront = axleFront.Transform;
        w.AxleBack = axleBack.Transform;
        bike.bikeLights.brakeLights = lights.ToArray();
        bike.bikeSounds = sounds;
        bike.bikeParticles.brakeParticleTemplate = WheelDust.Template;
        bike.bikeParticles.shiftParticle1 = boost1;
        bike.bikeParticles.shiftParticle2 = boost2;
        var s = bike.bikeSetting;
        s.hitGround = Surfaces.Table;
        s.MainBody = mainBody.Transform;
        s.bikeSteer = steer.Transform;
        s.bikePower = look.Power;
        // Boost power is a fixed quarter above normal power, so raising Power in the tuning raises
        // both.
        s.shiftPower = look.Power * 1.25f;
        s.LimitForwardSpeed = look.TopSpeed;
        // Taller gearing for the faster bikes, so each one can actually reach its own limit on a long street.
        float gearing = Math.Clamp(190f / look.TopSpeed, 0.8f, 1f);
        // Scaling is done on a copy, so whatever else may hold the original array keeps its
        // ratios. The factor is 1 for a TopSpeed up to 190, 0.95 at 200, and stops at 0.8 from
        // 237.5 upwards; a TopSpeed of zero divides to infinity and is clamped to 1. Entry 0 is
        // left unscaled.
        s.gears = (float[])s.gears.Clone();
        for (int g = 1; g < s.gears.Length; g++) s.gears[g] *= gearing;
        s.maxSteerAngle = look.SteerAngle;
        s.maxTurn = look.Turn;
        s.brakePower = look.BrakePower;
        // Grip sized for the heavy wheels: a spinning tyre still pulls about one g.
        s.stiffness = 3f;
        // Just in front of the helmet and tipped down a little, so the bars and the tank stay in sight.
        var seatView = CameraPoint(world, "ViewSeat", mainBody, new Vector3(0, chopper ? 1.42f : 1.5f, h + 0.3f));
        // The seat view hangs on the body node, so it leans and pitches with the bike, while the
        // side view below hangs on the root and does not take part in the body's own lean.
        seatView.LocalRotation = EulerMath.ToQuaternion(9f, 0, 0);
        s.cameraSwitchView.Add(seatView);
        // Second in the list after the seat view, at 1.2 above the road, which is 0.6 above the
        // root.
        s.cameraSwitchView.Add(CameraPoint(world, "ViewSide", root, new Vector3(2.6f, 1.2f - RootHeight, 0)));
        // Comes last because it needs the steering node, the cached grip and the box collider. The
        // grip is given in the steering node's space and the peg in the model's, each next to the
        // transform it belongs to.
        RiderMounts.Add(root, steer.Transform, rightGrip, model.Transform, PegOf(look.Style), RiderMounts.SensorOnFront(box));
    }

    static Transform CameraPoint(World world, string name, SceneObject parent, Vector3 p)
    {
        var o = new SceneObject(world, name, parent);
        o.Transform.LocalPosition = p;
        return o.Transform;
    }

    static SceneObject Axle(World world, string name, SceneObject parent, Vector3 position, BikeLook look)
    {
        var axle = new SceneObject(world, name, parent);
        axle.Transform.LocalPosition = position;
        // Both axles ask for the same part name, so they share one mesh.
        var m = Shared(look, "axle", () =>
        {
            var mesh = new MeshData();
            CylinderX(mesh, Vector3.Zero, 0.025f, 0.26f, Chrome, 10);
            return mesh;
        });
        axle.AddComponent(new MeshRenderer(m));
        return axle;
    }

    /// <summary>
    /// The front wheel is 0.11 wide on each style; the rear is 0.2 on Chopper and Hyper and 0.16
    /// elsewhere. Because of that difference the two wheels are cached under separate part names.
    /// The returned transform is what the controller and the ground shadow work with.
    /// </summary>
    static Transform WheelNode(World world, string name, SceneObject axle, BikeLook look, bool front, bool forRiding)
    {
        var wheel = new SceneObject(world, name, axle);
        bool knobbly = look.Style == BikeStyle.Scrambler;
        float width = front ? 0.11f : look.Style is BikeStyle.Chopper or BikeStyle.Hyper ? 0.2f : 0.16f;
        int spokes = look.Style is BikeStyle.Scrambler or BikeStyle.Chopper or BikeStyle.Cafe ? 14 : 5;
        wheel.AddComponent(new MeshRenderer(Shared(look, front ? "wheelFront" : "wheelBack", () => MeshKit.Wheel(WheelRadius, width, look.Rim, knobbly, spokes))));
        if (forRiding)
        {
            // Solid only while crashed, when the wheel colliders are off.
            var sphere = wheel.AddComponent(new SphereCollider());
            sphere.Radius = WheelRadius;
            sphere.Enabled = false;
        }
        return wheel.Transform;
    }

    /// <summary>
    /// The size alone is the key because the lamp colour is fixed. Lamps of the same size share a
    /// mesh even across different bikes, so a lamp in another colour would need the colour in the
    /// key.
    /// </summary>
    static readonly Dictionary<Vector3, MeshData> lampMeshes = new();

    static MeshData LampMesh(Vector3 size)
    {
        lock (lampMeshes)
        {
            if (!lampMeshes.TryGetValue(size, out var m)) lampMeshes[size] = m = MeshBuilder.Box(size, new Colour(255, 40, 30));
            return m;
        }
    }

    static BikeLight Lamp(World world, string name, SceneObject parent, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(world, name, parent);
        o.Transform.LocalPosition = position;
        o.AddComponent(new MeshRenderer(LampMesh(size)));
        var light = o.AddComponent(new BikeLight());
        // The lamp starts dark; the controller gets the list of lights and can raise this value
        // when riding.
        light.intensity = 0f;
        return light;
    }

    static ParticleEmitter BoostEmitter(World world, string name, SceneObject parent, Vector3 position)
    {
        var o = new SceneObject(world, name, parent);
        o.Transform.LocalPosition = position;
        // The half turn in yaw makes the node face the tail, so its forward axis runs opposite to
        // the bike's.
        o.Transform.LocalRotation = EulerMath.ToQuaternion(-8f, 180f, 0f);
        var e = o.AddComponent(new ParticleEmitter(96));
        // Nothing is emitted at first. The emitter is handed to the controller through
        // shiftParticle1 or shiftParticle2, and something has to raise the rate before a jet
        // shows.
        e.EmissionRate = 0f;
        e.Lifetime = 0.3f;
        e.StartSpeed = 4f;
        e.StartSize = 0.16f;
        e.EndSizeScale = 0.2f;
        e.ConeAngle = 8f;
        e.StartColour = new Colour(110, 170, 255, 220);
        // Particles already emitted stay where they were in the world, so the jet trails behind a
        // moving bike instead of being dragged along.
        e.SimulateInWorldSpace = true;
        return e;
    }

    /// <summary>
    /// Points are in model space, with h moving them along with the rear axle. Scrambler and
    /// Chopper carry both pipes on the right, Sport and Hyper have them close together under the
    /// tail, and the remaining styles have one on each side.
    /// </summary>
    static Vector3[] ExhaustEnds(BikeLook look, float h) => look.Style switch
    {
        BikeStyle.Scrambler => new[] { new Vector3(0.2f, 0.78f, -h - 0.12f), new Vector3(0.26f, 0.74f, -h - 0.06f) },
        BikeStyle.Sport or BikeStyle.Hyper => new[] { new Vector3(-0.07f, 0.92f, -h - 0.3f), new Vector3(0.07f, 0.92f, -h - 0.3f) },
        BikeStyle.Chopper => new[] { new Vector3(0.22f, 0.36f, -h - 0.2f), new Vector3(0.22f, 0.5f, -h - 0.16f) },
        _ => new[] { new Vector3(-0.2f, 0.44f, -h - 0.12f), new Vector3(0.2f, 0.44f, -h - 0.12f) },
    };

    /// <summary>The right foot rest in the model's space.</summary>
    // The chopper's forward controls sit where a seated rider's heels reach.
    static Vector3 PegOf(BikeStyle style) => style == BikeStyle.Chopper ? new Vector3(0.22f, 0.38f, 0.06f) : new Vector3(0.22f, 0.38f, -0.18f);

    /// <summary>
    /// Appends the fixed parts in model space, with y 0 on the ground. Several positions chain from
    /// head to tank to seat, so a change of rake, fork length or wheelbase moves those parts
    /// together, while the engine stays at fixed coordinates.
    /// </summary>
    static void BuildFrame(MeshData m, BikeLook look, Vector3 head, Vector3 rearAxle, float h)
    {
        var paint = look.Paint;
        var trim = look.Trim;
        var style = look.Style;
        bool chopper = style == BikeStyle.Chopper;
        bool sport = style is BikeStyle.Sport or BikeStyle.Hyper;
        var pivot = new Vector3(0, 0.46f, -0.22f);
        // The rails, seat, tail, side panels, top box and wing all take their height from this
        // value. The lamp and light bar heights in Build are written separately and do not follow
        // it.
        float seatY = chopper ? 0.72f : sport ? 0.9f : 0.86f;

        // Frame rails from the steering head down to the swingarm pivot and under the engine.
        var frameColour = style is BikeStyle.Naked ? trim : DarkMetal;
        // Runs for -1 and 1 only, so each x offset multiplied by s gives a mirrored pair.
        for (int s = -1; s <= 1; s += 2)
        {
            var side = new Vector3(s * 0.1f, 0, 0);
            Tube(m, head + side * 0.5f + new Vector3(0, -0.05f, 0), pivot + side + new Vector3(0, 0.2f, 0), 0.028f, frameColour);
            Tube(m, pivot + side + new Vector3(0, 0.2f, 0), pivot + side + new Vector3(0, -0.15f, 0), 0.028f, frameColour);
            Tube(m, pivot + side + new Vector3(0, 0.2f, 0), new Vector3(s * 0.1f, seatY - 0.04f, -h - 0.2f), 0.022f, frameColour);
            // Swingarm to the rear axle.
            Bar(m, pivot + side * 1.1f, rearAxle + side * 1.1f, 0.04f, 0.07f, Metal);
            // Rear shock.
            Tube(m, rearAxle + side * 1.25f + new Vector3(0, 0.06f, 0.1f), new Vector3(s * 0.12f, seatY - 0.08f, -h + 0.3f), 0.025f, s > 0 ? new Colour(210, 60, 40) : new Colour(210, 60, 40));
        }
        Tube(m, head + new Vector3(0, -0.06f, 0), new Vector3(0, 0.3f, 0.28f), 0.03f, frameColour);

        // Engine: crankcase, cylinders with cooling fins, covers.
        m.Append(MeshBuilder.Box(0.34f, 0.3f, 0.46f, DarkMetal), At(0, 0.36f, 0.02f));
        m.Append(MeshBuilder.Box(0.38f, 0.16f, 0.3f, Metal), At(0, 0.3f, 0.06f));
        // The covers sit at 0.2 to either side, just outside the 0.38 wide casing whose faces are
        // at 0.19; flush with it they would flicker against the metal.
        DiscX(m, new Vector3(0.2f, 0.34f, 0.0f), 0.11f, Chrome, 1);
        DiscX(m, new Vector3(-0.2f, 0.34f, 0.08f), 0.09f, Chrome, -1);
        int fins = chopper ? 7 : 5;
        for (int f = 0; f < fins; f++)
        {
            // Fins 0.02 thick stand 0.045 apart, leaving 0.025 of air. Five reach from 0.54 up to
            // 0.72, and the chopper's seven up to 0.81.
            float y = 0.54f + f * 0.045f;
            var finSize = chopper ? new Vector3(0.22f, 0.02f, 0.2f) : new Vector3(0.3f, 0.02f, 0.22f);
            // The pitch turns each fin about its own centre, so the stack itself still rises
            // straight up.
            m.Append(MeshBuilder.Box(finSize, f % 2 == 0 ? Metal : DarkMetal), Pose(new Vector3(0, y, 0.12f), pitch: chopper ? 0 : -18f));
        }
        if (chopper)
        {
            // A V-twin: a second cylinder leaning back.
            for (int f = 0; f < fins; f++)
                m.Append(MeshBuilder.Box(0.22f, 0.02f, 0.2f, f % 2 == 0 ? Metal : DarkMetal), At(0, 0.54f + f * 0.045f, -0.14f));
        }

        // Tank.
        float tankY = chopper ? head.Y - 0.14f : sport ? head.Y - 0.14f : head.Y - 0.1f;
        // Measured back from the steering head. For the default geometry with the 0.74 fork the
        // head is at z 0.419, which puts the tank's centre near z 0.099.
        var tankAt = new Vector3(0, tankY, head.Z - (chopper ? 0.4f : 0.32f));
        // Matrices apply from left to right: scale, turn, move. The 0.78 acts on the capsule's
        // local y, which the quarter turn then lays along the bike, so it shortens the tank rather
        // than flattening it.
        m.Append(MeshBuilder.Capsule(chopper ? 0.15f : 0.17f, chopper ? 0.5f : 0.56f, paint, 18, 6),
            Matrix4x4.CreateScale(chopper ? 1.0f : 1.25f, 0.78f, 1f) * Matrix4x4.CreateRotationX(MathF.PI / 2f + (chopper ? 0.05f : 0.12f)) * At(tankAt));
        m.Append(MeshBuilder.Box(0.05f, 0.03f, 0.38f, trim), At(tankAt + new Vector3(0, 0.13f, 0)));
        m.Append(MeshBuilder.Cylinder(0.04f, 0.02f, Chrome, 12), At(tankAt + new Vector3(0, 0.14f, 0.14f)));

        // Seat and tail.
        float seatLen = chopper ? 0.42f : style == BikeStyle.Tourer || style == BikeStyle.Police ? 0.66f : 0.55f;
        // Subtracting half the length pins the seat's front edge 0.28 behind the tank's centre, so
        // a longer seat grows only towards the tail. With the tank at z 0.099 and a length of
        // 0.55, the seat runs from about -0.181 to -0.731.
        var seatAt = new Vector3(0, seatY, tankAt.Z - 0.28f - seatLen / 2f);
        m.Append(MeshBuilder.Box(0.3f, 0.09f, seatLen, Seat), At(seatAt));
        m.Append(MeshBuilder.Box(0.26f, 0.03f, seatLen - 0.06f, new Colour(52, 48, 46)), At(seatAt + new Vector3(0, 0.055f, 0)));
        if (chopper)
        {
            // Sissy bar behind the pillion pad.
            Tube(m, seatAt + new Vector3(0.12f, 0, -0.25f), seatAt + new Vector3(0.12f, 0.45f, -0.32f), 0.015f, Chrome);
            Tube(m, seatAt + new Vector3(-0.12f, 0, -0.25f), seatAt + new Vector3(-0.12f, 0.45f, -0.32f), 0.015f, Chrome);
            // Joins the tops of the two uprights, so its ends have to match theirs.
            Tube(m, seatAt + new Vector3(-0.12f, 0.45f, -0.32f), seatAt + new Vector3(0.12f, 0.45f, -0.32f), 0.015f, Chrome);
        }
        var tailEnd = new Vector3(0, seatY - 0.02f, -h - (chopper ? 0.3f : 0.4f));
        m.Append(MeshBuilder.Wedge(new Vector3(0.28f, 0.16f, 0.42f), paint), Pose(new Vector3(0, seatY - 0.1f, tailEnd.Z + 0.24f), yaw: 180f));
        m.Append(MeshBuilder.Box(0.2f, 0.12f, 0.02f, new Colour(236, 230, 200)), At(0, seatY - 0.22f, tailEnd.Z + 0.06f)); // number plate
        // Rear fender over the tyre.
        m.Append(MeshBuilder.Box(0.2f, 0.02f, 0.5f, chopper ? paint : Black), Pose(rearAxle + new Vector3(0, WheelRadius + 0.07f, -0.1f), pitch: 12f));

        // Exhaust: header from the cylinder head, then the silencer.
        var ends = ExhaustEnds(look, h);
        foreach (var end in ends)
        {
            // Chooses the side of the engine the header leaves from. Zero is treated as right,
            // because a sign of 0 would put the header on the centre line. The chopper's two ends
            // are both at x 0.22, so both of its headers start on the right.
            float s = MathF.Sign(end.X == 0 ? 1 : end.X);
            var start = new Vector3(s * 0.12f, 0.5f, 0.2f);
            var mid = new Vector3(s * 0.18f, 0.22f, 0.05f);
            if (sport)
            {
                // Sport pipes dive to one shared point on the centre line under the engine, then
                // rise and spread to their own ends beneath the tail.
                Tube(m, start, new Vector3(0, 0.16f, -0.05f), 0.026f, Chrome);
                Tube(m, new Vector3(0, 0.16f, -0.05f), new Vector3(end.X * 0.6f, 0.7f, -h + 0.1f), 0.03f, Chrome);
                Tube(m, new Vector3(end.X * 0.6f, 0.7f, -h + 0.1f), end + new Vector3(0, 0, 0.12f), 0.045f, DarkMetal);
                // Skips the low side-mounted route and the black mouth disc below, which belong to
                // the other styles.
                continue;
            }
            Tube(m, start, mid, 0.026f, Chrome);
            var silencerStart = new Vector3(end.X, end.Y - 0.02f, -0.3f);
            // The scrambler's silencer starts at 0.5 and climbs to its high end, whereas the
            // others start only 0.02 below their end and run almost level.
            if (style == BikeStyle.Scrambler) silencerStart = new Vector3(end.X, 0.5f, -0.25f);
            Tube(m, mid, silencerStart, 0.028f, Chrome);
            Tube(m, silencerStart, end, style == BikeStyle.Chopper ? 0.045f : 0.055f, style == BikeStyle.Scrambler ? DarkMetal : Chrome, 14);
            // The turn makes the disc face the rear, and the extra 0.001 holds it just behind the
            // tube's end, so the black mouth is not lost in the tube's own cap.
            m.Append(MeshBuilder.Disc(0.03f, Black, Black, 10), Matrix4x4.CreateRotationX(-MathF.PI / 2f) * At(end + new Vector3(0, 0, -0.001f)));
        }

        // Side panels and the style's bodywork.
        m.Append(MeshBuilder.Box(0.32f, 0.2f, 0.3f, paint), At(0, seatY - 0.15f, seatAt.Z + 0.1f));
        // Standard, Naked and Chopper match no case and get nothing extra here. Sport and Hyper do
        // not either, but receive their fairing in the block that follows.
        switch (style)
        {
            case BikeStyle.Police:
            case BikeStyle.Tourer:
                // Panniers, a top box and a screen.
                for (int s = -1; s <= 1; s += 2)
                {
                    m.Append(MeshBuilder.Box(0.18f, 0.3f, 0.44f, style == BikeStyle.Police ? Colour.White : paint), At(s * 0.3f, 0.62f, -h + 0.02f));
                    // The band is 0.01 larger than the pannier in width and length, so it stands
                    // 0.005 proud of the faces and remains visible around it.
                    m.Append(MeshBuilder.Box(0.19f, 0.06f, 0.45f, trim), At(s * 0.3f, 0.66f, -h + 0.02f));
                }
                m.Append(MeshBuilder.Box(0.36f, 0.26f, 0.3f, style == BikeStyle.Police ? Colour.White : paint), At(0, seatY + 0.2f, -h - 0.14f));
                if (style == BikeStyle.Police)
                {
                    // Light bar on the rack, red and blue.
                    Tube(m, new Vector3(0, seatY + 0.33f, -h - 0.2f), new Vector3(0, seatY + 0.55f, -h - 0.2f), 0.015f, DarkMetal);
                    // These boxes are baked into the frame mesh with fixed colours, so they cannot
                    // be switched on their own.
                    m.Append(MeshBuilder.Box(0.12f, 0.07f, 0.07f, new Colour(230, 30, 30)), At(-0.07f, seatY + 0.58f, -h - 0.2f));
                    m.Append(MeshBuilder.Box(0.12f, 0.07f, 0.07f, new Colour(30, 70, 240)), At(0.07f, seatY + 0.58f, -h - 0.2f));
                }
                break;
            case BikeStyle.Scrambler:
                // Number board and skid plate.
                m.Append(MeshBuilder.Box(0.28f, 0.05f, 0.36f, trim), At(0, 0.2f, 0.06f));
                break;
            case BikeStyle.Cafe:
                // A hump centred close to the seat's rear edge; tying it to seatLen keeps it there
                // if the seat is resized.
                m.Append(MeshBuilder.Capsule(0.14f, 0.24f, trim, 14, 5), Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(seatAt + new Vector3(0, 0.12f, -seatLen / 2f + 0.02f)));
                break;
        }
        if (sport || style == BikeStyle.Police || style == BikeStyle.Tourer)
        {
            // Lower fairing around the engine.
            for (int s = -1; s <= 1; s += 2)
            {
                // Multiplying the yaw by s mirrors the angle as well as the position, so the two
                // panels are symmetrical.
                m.Append(MeshBuilder.Box(0.03f, 0.34f, 0.62f, paint), Pose(new Vector3(s * 0.21f, 0.5f, 0.18f), pitch: 12f, yaw: s * -6f));
                // Its outer face lies at 0.228 against the panel's 0.225, which keeps the stripe
                // in front of the paint.
                m.Append(MeshBuilder.Box(0.032f, 0.06f, 0.5f, trim), Pose(new Vector3(s * 0.212f, 0.48f, 0.14f), pitch: 12f, yaw: s * -6f));
            }
            m.Append(MeshBuilder.Wedge(new Vector3(0.4f, 0.14f, 0.5f), paint), Pose(new Vector3(0, 0.25f, 0.15f), pitch: 180f));
        }
        if (style == BikeStyle.Hyper)
        {
            // Tail wing.
            m.Append(MeshBuilder.Box(0.5f, 0.02f, 0.12f, trim), At(0, seatY + 0.16f, -h - 0.34f));
            // The end plates are centred at 0.24 and 0.02 thick, so their outer faces finish level
            // with the tips of the 0.5 wide wing.
            m.Append(MeshBuilder.Box(0.02f, 0.14f, 0.1f, trim), At(-0.24f, seatY + 0.09f, -h - 0.34f));
            m.Append(MeshBuilder.Box(0.02f, 0.14f, 0.1f, trim), At(0.24f, seatY + 0.09f, -h - 0.34f));
        }
        // Foot rests.
        for (int s = -1; s <= 1; s += 2)
            CylinderX(m, PegOf(style) with { X = s * 0.22f }, 0.018f, 0.12f, Black, 8);
    }

    /// <summary>Returns the right grip's centre in the handlebar's space.</summary>
    static Vector3 BuildSteer(MeshData m, BikeLook look, float forkLength)
    {
        // Shapes here are in the steering node's space, which Build tilts by minus the rake. A
        // part pitched by plus the rake, such as the front fender, therefore comes out level on
        // the finished bike.
        var style = look.Style;
        bool chopper = style == BikeStyle.Chopper;
        bool sport = style is BikeStyle.Sport or BikeStyle.Hyper;
        // Fork legs in the steering frame: local −y runs down the fork to the axle.
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * 0.09f;
            // The upper tube ends at 0.55 of the fork and the lower one begins at 0.5, so they
            // overlap and no gap shows. On a 0.74 fork that is -0.407 against -0.37.
            Tube(m, new Vector3(x, 0.08f, 0), new Vector3(x, -forkLength * 0.55f, 0), 0.025f, Chrome);
            Tube(m, new Vector3(x, -forkLength * 0.5f, 0), new Vector3(x, -forkLength, 0), 0.034f, chopper ? Chrome : DarkMetal);
        }
        // Triple clamps.
        m.Append(MeshBuilder.Box(0.24f, 0.04f, 0.08f, Metal), At(0, 0.06f, 0));
        m.Append(MeshBuilder.Box(0.22f, 0.04f, 0.08f, Metal), At(0, -0.1f, 0));
        // Front fender.
        m.Append(MeshBuilder.Box(0.14f, 0.02f, 0.46f, style == BikeStyle.Scrambler ? look.Trim : look.Paint),
            Pose(new Vector3(0, -forkLength + WheelRadius + (style == BikeStyle.Scrambler ? 0.16f : 0.06f), 0.02f), pitch: look.Rake));

        // Handlebar.
        float barUp = chopper ? 0.42f : sport ? 0.02f : 0.14f;
        float barBack = chopper ? -0.22f : sport ? -0.02f : -0.12f;
        // The handlebar's centre, on which the crossbar, grips and mirrors are all based. It comes
        // to a height of 0.52 on the chopper, 0.12 on sport bikes and 0.24 on the rest.
        var barMid = new Vector3(0, 0.1f + barUp, barBack);
        if (chopper)
        {
            Tube(m, new Vector3(-0.08f, 0.08f, 0), new Vector3(-0.12f, barMid.Y, barBack), 0.016f, Chrome);
            Tube(m, new Vector3(0.08f, 0.08f, 0), new Vector3(0.12f, barMid.Y, barBack), 0.016f, Chrome);
        }
        else Tube(m, new Vector3(0, 0.08f, 0), barMid, 0.02f, Metal);
        // Half the bar's nominal span. With 0.36 the crossbar stops at 0.26 and the grip covers
        // 0.255 to 0.365, so the two just overlap.
        float half = sport ? 0.3f : 0.36f;
        Tube(m, barMid + new Vector3(-half + 0.1f, 0, 0), barMid + new Vector3(half - 0.1f, 0, 0), 0.016f, sport ? Metal : Chrome);
        for (int s = -1; s <= 1; s += 2)
        {
            CylinderX(m, barMid + new Vector3(s * (half - 0.05f), 0, 0), 0.022f, 0.11f, Black, 10);
            if (!sport)
            {
                // Mirrors on stalks.
                Tube(m, barMid + new Vector3(s * (half - 0.14f), 0, 0), barMid + new Vector3(s * (half - 0.08f), 0.2f, 0.02f), 0.008f, Chrome, 6);
                m.Append(MeshBuilder.Box(0.09f, 0.06f, 0.02f, Black), At(barMid + new Vector3(s * (half - 0.08f), 0.22f, 0.02f)));
            }
        }

        // Headlight, or a fairing with twin lamps on sport bikes.
        if (sport)
        {
            m.Append(MeshBuilder.Wedge(new Vector3(0.42f, 0.3f, 0.42f), look.Paint), Pose(new Vector3(0, -0.1f, 0.24f), pitch: look.Rake, yaw: 180f));
            m.Append(MeshBuilder.Box(0.36f, 0.2f, 0.02f, Glass), Pose(new Vector3(0, 0.1f, 0.1f), pitch: -35f));
            for (int s = -1; s <= 1; s += 2)
                m.Append(MeshBuilder.Box(0.1f, 0.05f, 0.02f, LampGlass), Pose(new Vector3(s * 0.09f, -0.16f, 0.475f), pitch: 0f));
            m.Append(MeshBuilder.Box(0.42f, 0.04f, 0.3f, look.Trim), At(0, -0.26f, 0.3f));
        }
        else
        {
            // The round lamp is also drawn on Tourer and Police, whose fairing box is then built
            // around it.
            var lampAt = new Vector3(0, -0.08f, 0.16f);
            m.Append(MeshBuilder.Sphere(0.1f, Chrome, 16, 10), At(lampAt));
            m.Append(MeshBuilder.Disc(0.085f, LampGlass, new Colour(230, 220, 170), 16), Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(lampAt + new Vector3(0, 0, 0.07f)));
            if (style is BikeStyle.Tourer or BikeStyle.Police)
            {
                m.Append(MeshBuilder.Box(0.5f, 0.32f, 0.3f, style == BikeStyle.Police ? Colour.White : look.Paint), At(0, -0.06f, 0.05f));
                m.Append(MeshBuilder.Box(0.4f, 0.34f, 0.02f, Glass), Pose(new Vector3(0, 0.26f, 0.02f), pitch: -25f));
                m.Append(MeshBuilder.Box(0.2f, 0.08f, 0.02f, LampGlass), At(0, -0.08f, 0.21f));
            }
            // Depth 0.301 against the fairing's 0.3 lets the stripe show on the front and back
            // faces instead of sharing their planes.
            if (style == BikeStyle.Police)
                m.Append(MeshBuilder.Box(0.5f, 0.06f, 0.301f, look.Trim), At(0, -0.16f, 0.05f));
        }
        // Speedo.
        m.Append(MeshBuilder.Cylinder(0.05f, 0.04f, Black, 12), Pose(new Vector3(0, 0.12f, -0.02f), pitch: -60f));
        // The same centre the loop gave the right grip: x 0.25 on sport bikes and 0.31 on the
        // others. Build passes it to the rider mounts, so moving the grips means changing both
        // places.
        return barMid + new Vector3(half - 0.05f, 0, 0);
    }
}
