using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Motorbike;

/// <summary>The visible wheel and axle nodes of a bike model.</summary>
public sealed class ConnectWheel
{
    public Transform? wheelFront;
    public Transform? wheelBack;
    public Transform? AxleFront;
    public Transform? AxleBack;
}

/// <summary>Settings shared by both wheel colliders.</summary>
public sealed class WheelSetting
{
    public float Radius = 0.3f;
    public float Weight = 1000f;
    /// <summary>Suspension travel.</summary>
    public float Distance = 0.2f;
}

public sealed class BikeWheels
{
    public ConnectWheel wheels = new();
    public WheelSetting setting = new();
}

public sealed class BikeLights
{
    public BikeLight[] brakeLights = Array.Empty<BikeLight>();
}

public sealed class BikeSounds
{
    public AudioSource? IdleEngine;
    public AudioSource? LowEngine;
    public AudioSource? HighEngine;
    public AudioSource? lowCrash;
    public AudioSource? nitro;
    public AudioSource? switchGear;
}

public sealed class BikeParticles
{
    /// <summary>Dust and skid emitter copied under each wheel; optional.</summary>
    public Template? brakeParticleTemplate;
    public ParticleEmitter? shiftParticle1;
    public ParticleEmitter? shiftParticle2;
}

/// <summary>One kind of ground, matched by the tag of its colliders.</summary>
public sealed class HitGround
{
    public string tag = "street";
    /// <summary>Loose ground: throws dust whenever the bike rolls on it.</summary>
    public bool grounded;
    public AudioClip? brakeSound;
    public AudioClip? groundSound;
    public Colour brakeColor = Colour.White;
}

/// <summary>Tuning values and body nodes of one bike model.</summary>
public sealed class BikeSetting
{
    public bool showNormalGizmos;
    public HitGround[] hitGround = Array.Empty<HitGround>();
    public Transform? bikerMan;
    public List<Transform> cameraSwitchView = new();
    public Transform? MainBody;
    public Transform? bikeSteer;
    public float maxWheelie = 40f;
    public float speedWheelie = 30f;
    public float slipBrake = 3f;
    public float springs = 35000f;
    public float dampers = 4000f;
    public float bikePower = 120f;
    public float shiftPower = 150f;
    public float brakePower = 8000f;
    public Vector3 shiftCentre = new(0f, -0.6f, 0f);
    public float maxSteerAngle = 30f;
    public float maxTurn = 1.5f;
    public float shiftDownRPM = 1500f;
    public float shiftUpRPM = 4000f;
    public float idleRPM = 700f;
    public float stiffness = 1f;
    public bool automaticGear = true;
    public float[] gears = { -10f, 9f, 6f, 4.5f, 3f, 2.5f };
    public float LimitBackwardSpeed = 60f;
    public float LimitForwardSpeed = 220f;
}

/// <summary>One wheel as the bike drives it: visible nodes, collider, and steering and drive role.</summary>
public sealed class WheelComponent
{
    public Transform wheel = null!;
    public Transform axle = null!;
    public WheelCollider collider = null!;
    public Vector3 startPos;
    /// <summary>Visual spin angle, degrees.</summary>
    public float rotation;
    public float maxSteer;
    public bool drive;
}
