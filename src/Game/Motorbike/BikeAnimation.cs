using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Motorbike;

/// <summary>The grips and foot rests the rider's hands and feet are pinned to.</summary>
public sealed class IKPointsClass
{
    public Transform? rightHand;
    public Transform? leftHand;
    public Transform? rightFoot;
    public Transform? leftFoot;
}

/// <summary>
/// The rider on the bike: rides attached to the bike's visible body, feeds the animation with speed, steering and
/// ground contact, pins hands and feet to the bars and pegs, and is thrown off as a ragdoll when the crash sensor
/// touches something at speed, to be put back after <see cref="RestTime"/>. <see cref="oldu"/> leaves him down for good.
/// </summary>
public sealed class BikeAnimation : Behaviour
{
    public const string SensorName = "Hiter", CrashSoundName = "CrashSound";
    public const string RightHandName = "Righthandle", LeftHandName = "Lefthandle", RightFootName = "Rightfoot", LeftFootName = "Leftfoot";
    /// <summary>The rider's body sensor; mission zones look for it by name, so it stays on whatever the ragdoll does.</summary>
    public const string BodySensorName = "Govde";
    /// <summary>Speed (bike units) above which a sensor hit throws the rider.</summary>
    public const float CrashSpeed = 50f;
    const float SensorReach = 0.03f;
    /// <summary>The longest way back the sensor ray covers; more is a teleport, not a ride.</summary>
    const float MaxSensorSweep = 3f;
    /// <summary>Own colliders the sensor ray looks past before it gives up.</summary>
    const int MaxOwnHits = 4;
    static readonly Vector3 AirborneSensorDirection = new(0f, -0.25f, 1f);

    public Animator? animator;
    public bool deathkontrol;
    public bool ikActive = true;
    public float RestTime = 5f;
    public IKPointsClass IKPoints = new();
    public Transform? myBike;
    public Transform? player;
    public Transform? eventPoint;
    public AudioSource? crashSound;
    public AnimatorController? Chopper, Racer;
    public BikeControl? BikeScript;
    public Vector3 myPosition;
    public Quaternion myRotation = Quaternion.Identity;
    public float timer;
    public float steer;
    public float speed;
    public float groundedTime;
    public bool grounded = true;

    Rigidbody? bikeBody;
    Ragdoll? ragdoll;
    Vector3 lastSensor;
    bool sensorSeen;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();

    /// <summary>The bike's rigid body, taken at set-up.</summary>
    public Rigidbody? BikeBody => bikeBody;
    /// <summary>Whether the set-up found everything (sensor, bike, crash sound, bike controller, animator and the four pins).</summary>
    public bool IsSetUp { get; private set; }

    protected override void OnCreate()
    {
        if (player == null)
        {
            Log.Error($"BikeAnimation on '{Name}': no rider model set; using its own object.");
            player = Transform;
        }
        CollectRagdollParts();
        eventPoint = World.Find(SensorName)?.Transform;
        if (eventPoint == null) return;
        myBike = World.FindWithTag(Tags.Motor)?.Transform;
        if (myBike == null) return;
        crashSound = World.Find(CrashSoundName)?.GetComponent<AudioSource>();
        if (crashSound == null) return;
        BikeScript = myBike.Owner.GetComponent<BikeControl>();
        if (BikeScript == null) return;
        animator = player.Owner.GetComponent<Animator>();
        if (animator == null) return;
        IKPoints.rightHand = World.Find(RightHandName)?.Transform;
        if (IKPoints.rightHand == null) return;
        IKPoints.leftHand = World.Find(LeftHandName)?.Transform;
        if (IKPoints.leftHand == null) return;
        IKPoints.rightFoot = World.Find(RightFootName)?.Transform;
        if (IKPoints.rightFoot == null) return;
        IKPoints.leftFoot = World.Find(LeftFootName)?.Transform;
        if (IKPoints.leftFoot == null) return;
        myPosition = player.LocalPosition;
        myRotation = player.LocalRotation;
        DisableRagdoll(true);
        bikeBody = myBike.Owner.GetComponent<Rigidbody>();
        IsSetUp = true;
    }

    protected override void OnStart()
    {
        if (BikeScript == null || animator == null) return;
        if (BikeScript.BikeChopper) { if (Chopper != null) animator.Controller = Chopper; }
        else if (BikeScript.BikeRace && Racer != null) animator.Controller = Racer;
    }

    protected override void FrameStep()
    {
        float dt = World.DeltaTime;
        if (timer != 0f && !deathkontrol) timer = Interp.MoveTowards(timer, 0f, dt);

        var bike = BikeScript;
        if (eventPoint == null || bike == null || player == null) return;
        Sense(bike);

        if (timer == 0f)
        {
            if (animator != null) animator.Enabled = true;
            DisableRagdoll(false);
            var body = bike.bikeSetting.MainBody;
            if (body == null) return;
            player.SetParent(body, false);
            player.LocalPosition = myPosition;
            player.LocalRotation = myRotation;
            if (bike.crash)
            {
                if (bikeBody != null)
                {
                    var upright = EulerMath.ToQuaternion(0f, Transform.EulerAngles.Y, 0f);
                    bikeBody.AddForce(new Vector3(0f, 10000f, 0f));
                    // Turned at once as well: the bike's own frame step may come after this one and would hold a bike
                    // lying upside down where it is.
                    bikeBody.Rotation = upright;
                    bikeBody.MoveRotation(upright);
                }
                bike.crash = false;
            }
        }

        if (animator == null || !animator.Enabled) return;
        steer = bike.speed > CrashSpeed && grounded ? bike.steer : Interp.MoveTowards(steer, 0f, dt * 10f);
        if (bike.grounded)
        {
            grounded = true;
            groundedTime = 2f;
        }
        else
        {
            groundedTime = Interp.MoveTowards(groundedTime, 0f, dt * 10f);
            if (groundedTime == 0f) grounded = false;
        }
        speed = bike.currentGear == 0 && bike.Backward ? -bike.speed : bike.speed;
        animator.SetFloat("speed", speed);
        animator.SetFloat("right", steer);
        animator.SetBool("grounded", grounded);
    }

    /// <summary>
    /// A short ray ahead of the bike: touching something at speed throws the rider off. At speed the sensor moves
    /// half a metre a frame and the body sinks a little into what it hits, so the ray also covers the way the sensor
    /// came forward since the last frame; otherwise a head-on hit would slip between two frames.
    /// </summary>
    void Sense(BikeControl bike)
    {
        var from = eventPoint!;
        var at = from.Position;
        var direction = Vector3.Normalize(bike.grounded ? from.Forward : from.TransformDirection(AirborneSensorDirection));
        float back = sensorSeen ? Math.Clamp(Vector3.Dot(at - lastSensor, direction), 0f, MaxSensorSweep) : 0f;
        lastSensor = at;
        sensorSeen = true;
        if (!SensorHit(at - direction * back, direction, back + SensorReach, from.Root)) return;
        if (bike.speed <= CrashSpeed) return;
        var rider = player!;
        if (rider.Parent != null)
        {
            Log.Info(FormattableString.Invariant($"Crash: the rider is thrown off at speed {bike.speed:0.0}"));
            crashSound?.Play();
            rider.SetParent(null, true);
        }
        DisableRagdoll(true);
        if (animator != null) animator.Enabled = false;
        bike.crash = true;
        timer = RestTime;
    }

    /// <summary>
    /// Whether the sensor ray meets anything but the rider and the bike. A long way back starts behind the bike and
    /// runs through its body, so their own parts are looked past rather than ending the search.
    /// </summary>
    bool SensorHit(Vector3 origin, Vector3 direction, float reach, Transform bikeRoot)
    {
        var own = Transform.Root;
        for (int i = 0; i < MaxOwnHits; i++)
        {
            if (!Physics.Raycast(origin, direction, out var hit, reach)) return false;
            var root = hit.Collider.Transform.Root;
            if (root != own && root != bikeRoot) return true;
            // A ray that starts inside a collider does not meet it again.
            float on = hit.Distance + 1e-3f;
            origin += direction * on;
            reach -= on;
            if (reach <= 0f) return false;
        }
        return false;
    }

    /// <summary>The rider dies: limp for the rest of the level, the bike released; no sound, and he stays where he is.</summary>
    public void oldu()
    {
        DisableRagdoll(true);
        if (animator != null) animator.Enabled = false;
        if (BikeScript != null) BikeScript.crash = true;
        deathkontrol = true;
        timer = RestTime;
    }

    /// <summary>True makes the rider a ragdoll (bodies free, colliders on); false hands him back to the animation.</summary>
    public void DisableRagdoll(bool active)
    {
        ragdoll?.SetRagdoll(active);
        for (int i = 0; i < bodies.Count; i++)
            if (!bodies[i].IsDestroyed) bodies[i].IsKinematic = !active;
        for (int i = 0; i < colliders.Count; i++)
            if (!colliders[i].IsDestroyed) colliders[i].Enabled = active;
    }

    protected override void OnIKPass(int layer)
    {
        var a = animator;
        if (a == null || !a.Enabled) return;
        if (!ikActive)
        {
            a.SetIKPositionWeight(IKGoal.RightHand, 0f);
            a.SetIKRotationWeight(IKGoal.RightHand, 0f);
            return;
        }
        Weigh(a, IKGoal.RightHand);
        Weigh(a, IKGoal.LeftHand);
        Weigh(a, IKGoal.RightFoot);
        Weigh(a, IKGoal.LeftFoot);
        var p = IKPoints;
        Pin(a, IKGoal.LeftHand, p.leftHand);
        if (speed <= -1f) return;
        Pin(a, IKGoal.RightHand, p.rightHand);
        Pin(a, IKGoal.RightFoot, p.rightFoot);
        // Slow, the left foot is the animation's: it goes down to the road.
        if (BikeScript != null && BikeScript.speed > 30f) Pin(a, IKGoal.LeftFoot, p.leftFoot);
    }

    static void Weigh(Animator a, IKGoal goal)
    {
        a.SetIKPositionWeight(goal, 1f);
        a.SetIKRotationWeight(goal, 1f);
    }

    static void Pin(Animator a, IKGoal goal, Transform? target)
    {
        if (target == null || target.Owner.IsDestroyed) return;
        a.SetIKPosition(goal, target.Position);
        a.SetIKRotation(goal, target.Rotation);
    }

    void CollectRagdollParts()
    {
        var model = player!.Owner;
        ragdoll = model.GetComponent<Ragdoll>();
        bodies.Clear();
        colliders.Clear();
        model.GetComponentsInChildren(bodies, includeInactive: true);
        model.GetComponentsInChildren(colliders, includeInactive: true);
        bodies.RemoveAll(static b => b.Owner.Name == BodySensorName);
        colliders.RemoveAll(static c => c.Owner.Name == BodySensorName);
    }
}
