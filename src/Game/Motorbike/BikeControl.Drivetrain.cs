/*
 * Turns throttle, wheel speed and gear into engine speed, wheel torque and sound. ChooseGear has
 * to see accel before ReverseAndTarget, which may flip its sign and then moves wantedRPM, the
 * ceiling DriveTorque compares wheels with. Wheel readings go through BeginRpmSamples, SampleWheel
 * and SampledRpm, in that order, to give the figure UpdateEngineSpeed smooths into motorRPM.
 * BoostStep sets curTorque, which EngineTorque multiplies by gear ratio and efficiency. Gear 0
 * serves as both reverse and manual neutral, told apart by NeutralGear.
 */
using RideQuarter.Engine;

namespace RideQuarter.Game.Motorbike;

// Gearbox, reverse latch, engine speed, torque, boost and engine sound.
public sealed partial class BikeControl
{
    public const float RevLimit = 5500f, LimiterKnockback = 5200f;

    public float[] efficiencyTable =
    {
        0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f,
        0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f,
    };
    /// <summary>
    /// Width in rpm of one table entry: 1800 rpm falls in entry 7, an efficiency of 1.0, and from
    /// 5250 up the last entry, 0.05, applies.
    /// </summary>
    public float efficiencyTableStep = 250f;
    public float shiftDelay;
    public float shiftTime;
    public float Pitch;
    public float PitchDelay;
    public int currentGear;
    public bool NeutralGear = true;
    public float motorRPM;
    public float wantedRPM;

    /// <summary>
    /// Boost latch: cleared when a boost step starts with an empty charge, set again once the
    /// charge is above 20, so an emptied boost cannot flicker on and off.
    /// </summary>
    public bool shifmotor;
    public float curTorque = 100f;
    public float powerShift = 100f;
    public bool shift;
    public bool shifting;

    float rpmSum;
    int rpmSamples;

    float SceneTime => (float)(World.GameTime - World.SceneStartGameTime);

    public void ShiftUp()
    {
        float t = SceneTime;
        // shiftDelay is a scene time shared by both directions: an upshift blocks further shifts
        // for 1 s, a downshift for only 0.1 s.
        if (t < shiftDelay || currentGear >= bikeSetting.gears.Length - 1) return;
        PlayGearSound();
        if (!bikeSetting.automaticGear && currentGear == 0)
        {
            // From reverse a manual box needs two upshifts: the first only raises the neutral
            // flag, the second engages gear 1.
            if (NeutralGear) { currentGear = 1; NeutralGear = false; }
            else NeutralGear = true;
        }
        else currentGear++;
        shiftDelay = t + 1f;
        shiftTime = 1f;
    }

    public void ShiftDown()
    {
        float t = SceneTime;
        if (t < shiftDelay) return;
        // Gear 0 without the neutral flag is reverse, the lowest position, so nothing is left to
        // shift to.
        if (currentGear <= 0 && !NeutralGear) return;
        PlayGearSound();
        if (bikeSetting.automaticGear) currentGear--;
        else if (currentGear == 0) NeutralGear = false;
        else if (currentGear == 1) { currentGear = 0; NeutralGear = true; }
        else currentGear--;
        // An automatic box never sits below reverse, whatever a stale neutral flag says.
        if (currentGear < 0) currentGear = 0;
        shiftTime = 2f;
        shiftDelay = t + 0.1f;
    }

    void PlayGearSound()
    {
        var s = bikeSounds.switchGear;
        if (s != null) s.Play();
    }

    /// <summary>Automatic gear choice from this step's raw throttle.</summary>
    internal void ChooseGear()
    {
        if (!bikeSetting.automaticGear) return;
        // Leaving reverse waits until the bike is below speed 5, and returning here keeps the rpm
        // rules from shifting meanwhile.
        if (currentGear == 0 && accel > 0f)
        {
            if (speed < 5f) ShiftUp();
            return;
        }
        if (currentGear == 1 && accel < 0f)
        {
            if (speed < 1f) ShiftDown();
            return;
        }
        // The rpm rule shifts down only from gear 2 or higher, so low revs alone never drop the
        // bike from first into reverse.
        if (motorRPM > bikeSetting.shiftUpRPM && accel > 0f && speed > 10f && !brake) ShiftUp();
        else if (motorRPM < bikeSetting.shiftDownRPM && currentGear >= 2) ShiftDown();
    }

    /// <summary>Reverse latch, throttle inversion in reverse, and the throttle's target engine speed.</summary>
    internal void ReverseAndTarget()
    {
        if (speed < 1f) Backward = true;
        if (currentGear != 0) Backward = false;
        else if (Backward && speed < -10f * bikeSetting.gears[0]) accel = -accel;
        // Moves a tenth of the way to 5500 * accel per call: full throttle from 0 gives 550, then
        // 1045, and settles at 5500.
        wantedRPM = 5500f * accel * 0.1f + wantedRPM * 0.9f;
    }

    internal void BeginRpmSamples() { rpmSum = 0f; rpmSamples = 0; }

    /// <summary>What a driven wheel tells the engine about its speed this step.</summary>
    internal void SampleWheel(float wheelRpm)
    {
        // In neutral the throttle, not the wheel, drives the reading: full throttle reports twice
        // the idle speed.
        if (NeutralGear) rpmSum += 2f * bikeSetting.idleRPM * accel;
        else if (brake && currentGear <= 1) rpmSum += accel * bikeSetting.idleRPM;
        else rpmSum += wheelRpm;
        rpmSamples++;
    }

    /// <summary>
    /// With no samples the sum is 0, so nothing is divided by zero.
    /// </summary>
    internal float SampledRpm => rpmSamples > 1 ? rpmSum / rpmSamples : rpmSum;

    /// <summary>
    /// The clamp guards against a gear out of range, but gears must hold at least one entry.
    /// </summary>
    float GearRatio => bikeSetting.gears[Interp.Clamp(currentGear, 0, bikeSetting.gears.Length - 1)];

    /// <summary>Smooths the engine speed toward the wheels' and applies the limiter.</summary>
    internal void UpdateEngineSpeed(float rpm)
    {
        // Abs keeps the engine speed positive although the reverse ratio is negative. Each call
        // takes in 5% of the new reading.
        motorRPM = motorRPM * 0.95f + MathF.Abs(rpm * GearRatio) * 0.05f;
        if (motorRPM > RevLimit) motorRPM = LimiterKnockback;
    }

    internal int EfficiencyIndex(float rpm)
    {
        float step = efficiencyTableStep > 0f ? efficiencyTableStep : 250f;
        float k = rpm / step;
        int last = efficiencyTable.Length - 1;
        // Written as a negation so that NaN, as well as negative rpm, lands on entry 0.
        if (!(k >= 0f)) return 0;
        // Compared as a float before the cast, so a huge or infinite value ends on the last entry.
        return k >= last ? last : (int)k;
    }

    /// <summary>Torque the engine delivers to a driven wheel in this gear; negative in reverse.</summary>
    internal float EngineTorque() =>
        efficiencyTable.Length == 0 ? 0f : curTorque * GearRatio * efficiencyTable[EfficiencyIndex(motorRPM)];

    /// <summary>The motor and brake torque a driven wheel gets, given its own rpm and motor torque.</summary>
    internal void DriveTorque(float wheelRpm, float currentMotorTorque, float torque, out float motorTorque, out float? brakeTorque)
    {
        brakeTorque = null;
        // A wheel already turning faster than the throttle asks for gets no drive. Abs is needed
        // because wantedRPM goes negative with the throttle.
        if (MathF.Abs(wheelRpm) > MathF.Abs(wantedRPM) || brake || accel == 0f || NeutralGear)
            motorTorque = 0f;
        else if ((speed < bikeSetting.LimitForwardSpeed && currentGear > 0) || (speed < bikeSetting.LimitBackwardSpeed && currentGear == 0))
            motorTorque = currentMotorTorque * 0.9f + torque;
        else
        {
            motorTorque = 0f;
            brakeTorque = 2000f;
        }
    }

    /// <summary>One boost step; runs once per wheel, so twice a physics step on two wheels.</summary>
    internal void BoostStep(float dt)
    {
        var nitro = bikeSounds.nitro;
        var p1 = bikeParticles.shiftParticle1;
        var p2 = bikeParticles.shiftParticle2;
        if (shift && currentGear >= 2 && speed > 2f && shifmotor)
        {
            shifting = true;
            if (powerShift == 0f) shifmotor = false;
            powerShift = Interp.MoveTowards(powerShift, 0f, dt * 10f);
            if (nitro != null)
            {
                nitro.Volume = Interp.Lerp(nitro.Volume, 1f, dt * 10f);
                if (!nitro.IsPlaying) nitro.Play();
            }
            // On the step that empties the charge, torque already falls back to bikePower; the
            // latch clears on the next one.
            curTorque = powerShift > 0f ? bikeSetting.shiftPower : bikeSetting.bikePower;
            float rate = powerShift > 0f ? 50f : 0f;
            if (p1 != null) p1.EmissionRate = Interp.Lerp(p1.EmissionRate, rate, dt * 10f);
            if (p2 != null) p2.EmissionRate = Interp.Lerp(p2.EmissionRate, rate, dt * 10f);
        }
        else
        {
            shifting = false;
            if (powerShift > 20f) shifmotor = true;
            if (nitro != null)
            {
                nitro.Volume = Interp.MoveTowards(nitro.Volume, 0f, dt * 2f);
                if (nitro.Volume == 0f && nitro.IsPlaying) nitro.Stop();
            }
            // Refills at half the rate at which boosting drains it.
            powerShift = Interp.MoveTowards(powerShift, 100f, dt * 5f);
            curTorque = bikeSetting.bikePower;
            if (p1 != null) p1.EmissionRate = Interp.Lerp(p1.EmissionRate, 0f, dt * 10f);
            if (p2 != null) p2.EmissionRate = Interp.Lerp(p2.EmissionRate, 0f, dt * 10f);
        }
    }

    /// <summary>Blends the idle, low and high engine loops by engine speed.</summary>
    /// <summary>Engine loudness of a bike nobody rides (the free ride's parked ones), against the ridden one's.</summary>
    public const float ParkedEngineLevel = 0.3f;

    internal void EngineSound()
    {
        var s = bikeSetting;
        // Gives 1.2 at idle speed and 2.2 at shiftUpRPM; the floor of 1 is reached a fifth of that
        // span below idle.
        Pitch = Interp.Clamp((motorRPM - s.idleRPM) / (s.shiftUpRPM - s.idleRPM) + 1.2f, 1f, 10f);
        // Counts calls, not seconds: the 1 set by an upshift lasts about ten calls, the 2 of a
        // downshift about twenty, holding back the high loop.
        shiftTime = Interp.MoveTowards(shiftTime, 0f, 0.1f);
        var idle = bikeSounds.IdleEngine;
        var low = bikeSounds.LowEngine;
        var high = bikeSounds.HighEngine;
        if (idle == null || low == null || high == null) return;
        // a parked bike ticks over quietly under the rider's own
        float level = activeControl ? 1f : ParkedEngineLevel;
        if (Pitch == 1f || currentGear == 0)
        {
            idle.Volume = Interp.Lerp(idle.Volume, level, 0.1f);
            low.Volume = Interp.Lerp(low.Volume, 0.5f * level, 0.1f);
            high.Volume = Interp.Lerp(high.Volume, 0f, 0.1f);
            return;
        }
        // The idle loop thins as pitch climbs: its target is 0.6 of the level at pitch 1.2 and 0
        // at 1.8.
        idle.Volume = Interp.Lerp(idle.Volume, (1.8f - Pitch) * level, 0.1f);
        // PitchDelay holds the pitch of the last call that got past the idle branch, so a greater
        // Pitch means the engine is speeding up.
        if ((Pitch > PitchDelay || accel > 0f) && shiftTime == 0f)
        {
            low.Volume = Interp.Lerp(low.Volume, 0f, 0.2f);
            high.Volume = Interp.Lerp(high.Volume, level, 0.2f);
        }
        else
        {
            low.Volume = Interp.Lerp(low.Volume, level, 0.2f);
            high.Volume = Interp.Lerp(high.Volume, 0f, 0.2f);
        }
        high.Pitch = Pitch;
        low.Pitch = Pitch;
        PitchDelay = Pitch;
    }
}
