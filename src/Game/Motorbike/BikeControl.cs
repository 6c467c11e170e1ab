/*
 * Runs one bike through two engine callbacks that share the fields below. Set-up builds the wheel
 * colliders, front first and rear second, and the later steps rely on that order. The physics step
 * reads input, settles gear and direction, then works through the wheels for braking, grip,
 * suspension and surface effects, and only after that turns the sampled wheel speed into drive
 * torque and steering angles. The frame step takes the resulting speed and steering, smooths them
 * into lean and wheelie, and levels the body. When crash is set, both paths switch from riding to
 * free tumbling.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Motorbike;

/// <summary>
/// The motorbike: rolls on a steering front wheel and a driven rear wheel, reads the rider's input each physics
/// step, keeps the body upright each frame and shows lean and wheelie on the visible body node only.
/// </summary>
public sealed partial class BikeControl : Behaviour
{
    /// <summary>
    /// Factor from body velocity to the displayed speed used by all thresholds here: a velocity of
    /// 10 gives a speed of 27.
    /// </summary>
    public const float SpeedUnit = 2.7f;
    /// <summary>
    /// Brake torque used while the rider gives neither throttle nor brake, so the bike coasts to a
    /// stop.
    /// </summary>
    const float RollingBrake = 3000f;

    public ControlMode controlMode = ControlMode.simple;
    public bool activeControl;
    public bool BikeChopper, BikeRace;
    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    public SceneObject?[] Particle = new SceneObject?[4];
    public BikeSetting bikeSetting = new();
    public Quaternion SteerRotation = Quaternion.Identity;
    /// <summary>
    /// Written by each wheel in turn, so after a physics step it holds the result of the rear
    /// wheel, the last one handled.
    /// </summary>
    public bool grounded = true;
    public float MotorRotation;
    public bool crash;
    public float steer;
    public bool brake;
    /// <summary>
    /// Divisor of the rear tyre stiffness, moved gradually by BrakesAndGrip: at 1 the stiffness is
    /// the configured one, at 2 it is half.
    /// </summary>
    public float slip;
    public bool Backward;
    public float steer2;
    public float accel;
    public float flipRotate;
    public float speed;
    /// <summary>
    /// Spin angle stored while no brake is applied; braking puts it back on the wheel so that the
    /// wheel looks locked.
    /// </summary>
    public float w_rotate;
    public float Wheelie;
    public Quaternion deltaRotation1 = Quaternion.Identity, deltaRotation2 = Quaternion.Identity;
    /// <summary>
    /// Read in touch mode only; a non-zero accelFwd wins over accelBack.
    /// </summary>
    public float accelFwd, accelBack, steerAmount;
    public WheelComponent[] wheels = Array.Empty<WheelComponent>();

    Rigidbody? rigid;
    /// <summary>
    /// Indexed like wheels, as are Particle and particleAudio; entries stay null until that wheel
    /// first creates its effects.
    /// </summary>
    readonly ParticleEmitter?[] particleEmitters = new ParticleEmitter?[4];
    readonly AudioSource?[] particleAudio = new AudioSource?[4];

    /// <summary>The bike's own rigid body, taken at set-up.</summary>
    public Rigidbody? Body => rigid;

    protected override void OnCreate()
    {
        GameActions.EnsureOn(World.Input);
        if (bikeSetting.automaticGear) NeutralGear = false;
        rigid = GetComponent<Rigidbody>();
        var steerNode = bikeSetting.bikeSteer;
        // The rest pose of the steering node. FrameStep multiplies the steering turn onto it, so
        // the turn does not accumulate from frame to frame.
        SteerRotation = steerNode != null ? steerNode.LocalRotation : Quaternion.Identity;
        var w = bikeWheels.wheels;
        if (w.wheelFront == null || w.wheelBack == null || w.AxleFront == null || w.AxleBack == null)
        {
            Log.Error($"BikeControl on '{Name}': wheel or axle nodes are missing; the bike will not ride.");
            return;
        }
        // Index 0 must be the front wheel and 1 the rear: PhysicsStep tests for index 1, and
        // FrameStep turns the handlebar by wheel 0. If the nodes are missing the array stays empty
        // and PhysicsStep returns early.
        wheels = new[]
        {
            SetWheelComponent(w.wheelFront, w.AxleFront, false, bikeSetting.maxSteerAngle),
            SetWheelComponent(w.wheelBack, w.AxleBack, true, 0f),
        };
        var setting = bikeWheels.setting;
        foreach (var wc in wheels)
        {
            var t = wc.collider.Transform;
            var lp = t.LocalPosition;
            // The collider is a direct child of the bike, so a zero X puts both wheels on its
            // centre line.
            t.LocalPosition = new Vector3(0f, lp.Y, lp.Z);
            var c = wc.collider;
            c.SuspensionDistance = setting.Distance;
            var spring = c.suspensionSpring;
            spring.spring = bikeSetting.springs;
            spring.damper = bikeSetting.dampers;
            c.suspensionSpring = spring;
            c.Radius = setting.Radius;
            c.Mass = setting.Weight;
            var fwd = c.forwardFriction;
            fwd.extremumSlip = 0.4f;
            fwd.asymptoteSlip = 0.8f;
            fwd.asymptoteValue = 0.5f;
            fwd.stiffness = bikeSetting.stiffness;
            c.forwardFriction = fwd;
            var side = c.sidewaysFriction;
            side.extremumSlip = 0.2f;
            side.asymptoteSlip = 0.5f;
            side.asymptoteValue = 0.75f;
            side.stiffness = bikeSetting.stiffness;
            c.sidewaysFriction = side;
        }
    }

    /// <summary>Creates the wheel collider of one visible wheel on a child of the bike's root, on the bike's axes.</summary>
    public WheelComponent SetWheelComponent(Transform wheel, Transform axle, bool drive, float maxSteer)
    {
        // The collider gets its own node because the visible wheel node is rotated each step to
        // show spin, which must not turn the collider.
        var obj = new SceneObject(Owner.World, wheel.Owner.Name + "WheelCollider");
        obj.Transform.SetParent(Transform, false);
        obj.Transform.Position = wheel.Position;
        obj.Transform.Rotation = Transform.Rotation;
        var collider = obj.AddComponent(new WheelCollider());
        return new WheelComponent
        {
            drive = drive,
            wheel = wheel,
            axle = axle,
            collider = collider,
            maxSteer = maxSteer,
            startPos = axle.LocalPosition,
        };
    }

    protected override void OnStart()
    {
        var pelvis = World.FindWithTag(Tags.Pelvis);
        // Without a tagged pelvis the rider node already configured is kept.
        if (pelvis != null) bikeSetting.bikerMan = pelvis.Transform;
    }

    protected override void PhysicsStep()
    {
        var rb = rigid;
        if (rb == null || wheels.Length < 2) return;
        float dt = World.FixedStep;
        // This is a magnitude without direction, so reversing also gives a positive speed.
        speed = SpeedUnit * rb.Velocity.Length();

        // The centre of mass is handed to the body once, after the wheels have had their say: switching it back
        // and forth within a step would make the physics rebuild the body's mass twice per airborne step.
        Vector3 centre;
        if (crash)
        {
            // A crashed bike may roll over freely. While riding, roll is frozen for the physics
            // and FrameStep levels the bike instead.
            rb.Constraints = RigidbodyConstraints.None;
            centre = Vector3.Zero;
        }
        else
        {
            rb.Constraints = RigidbodyConstraints.FreezeRotationZ;
            centre = bikeSetting.shiftCentre;
        }

        // Input comes first because the brake lights, gear choice and wheel loop all work from
        // this step's accel and brake.
        ReadInput();
        BrakeLights();
        ChooseGear();
        ReverseAndTarget();

        BeginRpmSamples();
        var setting = bikeWheels.setting;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var c = w.collider;
            bool rear = i == 1;
            // Only driven wheels feed the samples, and the loop must finish before
            // UpdateEngineSpeed uses them.
            if (w.drive) SampleWheel(c.rpm);

            var wheelBody = w.wheel.Owner.GetComponent<Collider>();
            // The two colliders swap roles: the wheel collider carries the bike while riding, and
            // the wheel's own solid collider takes over in a crash.
            c.Enabled = !crash;
            if (wheelBody != null) wheelBody.Enabled = crash;

            BrakesAndGrip(w, rear);
            // The check keeps the division below from meeting zero, which is where slip starts.
            if (rear && slip > 0f)
            {
                float stiff = bikeSetting.stiffness / slip;
                var f = c.forwardFriction;
                f.stiffness = stiff;
                c.forwardFriction = f;
                var s = c.sidewaysFriction;
                s.stiffness = stiff;
                c.sidewaysFriction = s;
            }

            BoostStep(dt);

            // Revolutions per minute become degrees: at 100 rpm and a step of 0.02 s the wheel
            // turns 12 degrees. Wrapping keeps the angle within one turn.
            w.rotation = Interp.Repeat(w.rotation + dt * c.rpm * 360f / 60f, 360f);
            w.wheel.LocalRotation = EulerMath.ToQuaternion(w.rotation, 0f, 0f);

            var lp = w.axle.LocalPosition;
            bool hit = c.GetGroundHit(out WheelHit ground);
            // During a wheelie the front wheel counts as off the ground even if its collider
            // reports a hit, since the wheelie is shown on the body only.
            if (!(hit && (rear || Wheelie == 0f)))
            {
                grounded = false;
                SetSkidEmitter(c, false);
                StopParticle(i);
                // A wheel without contact hangs at the lower end of its suspension travel.
                lp.Y = w.startPos.Y - setting.Distance;
                if (!wheels[0].collider.isGrounded && !wheels[1].collider.isGrounded)
                {
                    // Airborne: pull the bike down so jumps land quickly and the nose can drop.
                    centre = new Vector3(0f, 0.2f, 0f);
                    rb.AngularDrag = 1f;
                    rb.AddForce(new Vector3(0f, -10000f, 0f));
                }
            }
            else
            {
                SurfaceEffects(i, w, ground, rear, dt);
                // Height of the wheel centre above the contact, along the bike's up axis. With a
                // radius of 0.3 and a height of 0.35 the axle drops by 0.05, so the tyre meets the
                // ground; the clamp limits it to the suspension travel around startPos.
                float d = Vector3.Dot(w.wheel.Position - ground.point, Transform.Up);
                lp.Y = Interp.Clamp(lp.Y - (d - c.Radius), w.startPos.Y - setting.Distance, w.startPos.Y + setting.Distance);
                rb.AngularDrag = crash ? 0f : 10f;
                grounded = true;
                SetSkidEmitter(c, true);
            }
            w.axle.LocalPosition = lp;
        }
        rb.CenterOfMass = centre;

        UpdateEngineSpeed(SampledRpm);
        float torque = EngineTorque();
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var c = w.collider;
            if (w.drive)
            {
                DriveTorque(c.rpm, c.motorTorque, torque, out float motor, out float? brakeTorque);
                c.motorTorque = motor;
                // No value means the brake torque set by BrakesAndGrip stays in force.
                if (brakeTorque is float b) c.brakeTorque = b;
            }
            // With both limits at 30, full steer gives 30 degrees up to speed 30 and 10 degrees at
            // speed 90. The rear wheel has a limit of 0 and stays straight.
            c.steerAngle = SteerAngle(w.maxSteer);
        }

        EngineSound();
    }

    /// <summary>Steering angle of a wheel: full lock up to maxSteerAngle speed units, then falling with speed.</summary>
    internal float SteerAngle(float maxSteer) =>
        steer * (maxSteer / Interp.Clamp(speed / bikeSetting.maxSteerAngle, 1f, bikeSetting.maxSteerAngle));

    void ReadInput()
    {
        // Clearing the input here stops a bike that has lost control from riding on with its last
        // throttle or steering.
        if (!activeControl)
        {
            accel = 0f;
            steer = 0f;
            shift = false;
            brake = false;
            return;
        }
        if (controlMode == ControlMode.touch)
        {
            // Touch mode leaves brake and shift as they stand, so values written from outside
            // survive this call.
            accel = accelFwd != 0f ? accelFwd : accelBack;
            steer = Interp.MoveTowards(steer, steerAmount, 0.07f);
            return;
        }
        accel = 0f;
        shift = false;
        brake = false;
        if (crash)
        {
            steer = 0f;
            return;
        }
        var input = World.Input;
        // Steering moves by at most 0.1 per physics step, so going from centre to full takes about
        // ten steps.
        steer = Interp.MoveTowards(steer, input.GetAxis(GameActions.Horizontal), 0.1f);
        accel = input.GetAxis(GameActions.Vertical);
        brake = input.Held(GameAction.HandBrake);
        shift = input.Held(GameAction.Boost);
    }

    void BrakeLights()
    {
        // The lights also come on when the bike is practically standing still.
        float target = accel < 0f || speed < 1f ? BikeLight.FullIntensity : 0f;
        var lights = bikeLights.brakeLights;
        for (int i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            // Each step closes a tenth of the gap, so from dark the intensity goes 0.8, then 1.52,
            // towards 8.
            if (l != null) l.intensity = Interp.Lerp(l.intensity, target, 0.1f);
        }
    }

    /// <summary>Brake torque and rear grip of one wheel, by the first matching case.</summary>
    internal void BrakesAndGrip(WheelComponent w, bool rear)
    {
        // The order of the cases matters. The last one catches a negative accel on both wheels,
        // and the hand brake without throttle on the rear wheel. A front wheel under the hand
        // brake alone keeps the brake torque it had.
        var c = w.collider;
        if (!brake && accel > 0f)
        {
            c.brakeTorque = 0f;
            slip = Interp.Lerp(slip, 1f, 0.02f);
            w_rotate = w.rotation;
        }
        else if (!brake && accel == 0f)
        {
            c.brakeTorque = RollingBrake;
            slip = Interp.Lerp(slip, 1f, 0.02f);
            w_rotate = w.rotation;
        }
        else if (brake && accel > 0f && rear)
        {
            // Power slide: the locked rear wheel loses grip while the throttle is open.
            c.brakeTorque = bikeSetting.brakePower;
            // The slide builds with the throttle: at full accel and a slipBrake of 3, slip goes
            // from 1 to 1.02 in the first step.
            slip = Interp.Lerp(slip, bikeSetting.slipBrake, accel * 0.01f);
            wantedRPM = 0f;
            w.rotation = w_rotate;
        }
        else if (brake && accel >= 0f && !rear)
        {
            // The hand brake acts on the rear wheel only.
        }
        else
        {
            c.brakeTorque = bikeSetting.brakePower;
            // While the bike still rolls, slip returns to 1 ten times more slowly than at a
            // standstill, so a slide outlasts the throttle.
            slip = Interp.Lerp(slip, 1f, speed > 1f ? 0.002f : 0.02f);
            wantedRPM = 0f;
            w.rotation = w_rotate;
        }
    }

    // The level's skid marks give each wheel collider an emitter after the first frame; until then there is none.
    static void SetSkidEmitter(WheelCollider c, bool on)
    {
        var emitter = c.Owner.GetComponent<WheelSkidmarks>();
        if (emitter != null) emitter.Enabled = on;
    }

    void StopParticle(int i)
    {
        var e = particleEmitters[i];
        if (e != null) e.Emitting = false;
    }

    /// <summary>Dust, skid smoke and rolling or skidding sound for the surface under a wheel.</summary>
    void SurfaceEffects(int i, WheelComponent w, in WheelHit ground, bool rear, float dt)
    {
        var template = bikeParticles.brakeParticleTemplate;
        // Without a template there is no surface sound either, because the audio source is added
        // to the template's copy.
        if (template == null || i >= Particle.Length) return;
        // Created on the wheel's first contact and reused afterwards.
        if (Particle[i] == null)
        {
            var p = World.Instantiate(template, w.wheel.Position, Quaternion.Identity);
            p.Name = "WheelParticle";
            p.Transform.SetParent(Transform, true);
            // Not looped: the skid clip must play out before the surface's rolling clip can take its place.
            var audio = p.AddComponent(new AudioSource());
            Particle[i] = p;
            particleEmitters[i] = p.GetComponentInChildren<ParticleEmitter>(true);
            particleAudio[i] = audio;
        }
        var emitter = particleEmitters[i];
        var sound = particleAudio[i];
        if (emitter == null || sound == null) return;

        float sideSlip = MathF.Abs(ground.sidewaysSlip);
        string? groundTag = ground.collider?.Tag;
        bool surfaceDust = false;
        var table = bikeSetting.hitGround;
        for (int k = 0; k < table.Length; k++)
        {
            var h = table[k];
            // The search does not stop at a match, so if two entries share a tag the later one
            // decides.
            if (h == null || h.tag != groundTag) continue;
            surfaceDust = h.grounded;
            if ((brake || sideSlip > 0.5f) && speed > 1f) sound.Clip = h.brakeSound;
            else if (sound.Clip != h.groundSound && !sound.IsPlaying) sound.Clip = h.groundSound;
            emitter.StartColour = h.brakeColor;
        }

        bool skidding = (brake || sideSlip > 0.6f) && speed > 1f;
        // Loose ground comes before skidding, so it throws dust even when the tyre is not
        // slipping.
        if (surfaceDust && speed > 5f && !brake)
        {
            emitter.Emitting = true;
            sound.Volume = 0.5f;
            if (!sound.IsPlaying) sound.Play();
        }
        else if (skidding && (accel < 0f || rear))
        {
            if (!sound.IsPlaying) sound.Play();
            emitter.Emitting = true;
            // Skid volume grows with speed: 0.25 at speed 15, and the maximum of 0.5 from speed
            // 30.
            sound.Volume = Interp.Clamp(speed / 60f, 0f, 0.5f);
        }
        else if (skidding)
        {
            // A front wheel skidding under throttle keeps its effects as they are.
        }
        else
        {
            emitter.Emitting = false;
            // The sound fades out rather than being stopped, so a running clip can still play to
            // its end.
            sound.Volume = Interp.Lerp(sound.Volume, 0f, dt * 10f);
        }
    }

    protected override void FrameStep()
    {
        float dt = World.DeltaTime;
        var s = bikeSetting;
        if (activeControl && !s.automaticGear)
        {
            var input = World.Input;
            if (input.Down(GameAction.GearUp)) ShiftUp();
            if (input.Down(GameAction.GearDown)) ShiftDown();
        }
        // Steering in degrees with the sign reversed, smoothed as the basis for the lean.
        steer2 = Interp.LerpAngle(steer2, -(steer * s.maxSteerAngle), dt * 10f);
        // Lean grows with speed up to 100: with steer2 at -30 and maxTurn at 1.5 the target is
        // -22.5 degrees at speed 50 and -45 from 100 on.
        MotorRotation = Interp.LerpAngle(MotorRotation, steer2 * s.maxTurn * Interp.Clamp(speed / 100f, 0f, 1f), dt * 5f);
        if (s.bikeSteer != null && wheels.Length > 0)
            s.bikeSteer.LocalRotation = SteerRotation * EulerMath.ToQuaternion(0f, wheels[0].collider.steerAngle, 0f);

        var body = s.MainBody;
        // A bike without MainBody also skips the levelling further down.
        if (body == null) return;
        if (crash)
        {
            body.LocalRotation = Quaternion.Identity;
            Wheelie = 0f;
            return;
        }
        float roll = Transform.EulerAngles.Z;
        // A bike rolled more than a quarter turn is levelled to upside down instead of being
        // snapped upright.
        flipRotate = roll > 90f && roll < 270f ? 180f : 0f;

        Wheelie = Interp.Clamp(Wheelie, 0f, s.maxWheelie);
        if (shifting)
        {
            // The nose rises more slowly at speed: with speedWheelie at 30 it gains 30 degrees per
            // second at speed 50 and 15 at 100. The check avoids dividing by zero.
            if (speed > 0f) Wheelie += s.speedWheelie * dt / (speed / 50f);
        }
        else Wheelie = Interp.MoveTowards(Wheelie, 0f, 2f * s.speedWheelie * dt * 1.3f);

        float z = Transform.LocalEulerAngles.Z;
        // The visible body gets wheelie and lean on top of the roll correction; the rigid body
        // below gets the correction alone, so the wheel colliders never lean. A roll of 5 degrees
        // gives a correction of -5.
        deltaRotation1 = EulerMath.ToQuaternion(-Wheelie, 0f, flipRotate - z + MotorRotation);
        deltaRotation2 = EulerMath.ToQuaternion(0f, 0f, flipRotate - z);
        if (rigid != null) rigid.MoveRotation(rigid.Rotation * deltaRotation2);
        body.LocalRotation = deltaRotation1;
    }

    protected override void OnContactEnter(Contact contact)
    {
        // Plays on every new contact, whether or not crash is set.
        var s = bikeSounds.lowCrash;
        if (s != null) s.Play();
    }
}
