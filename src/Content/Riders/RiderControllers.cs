using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Content.Riders;

/// <summary>
/// The rider's state machines, on "speed", "right" and "grounded": standing with the left foot down, riding
/// upright or leaning into a turn, paddling backwards, and crouched on the pegs in the air. One set for the
/// ordinary bikes, "Chopper" (low seat, feet forward, high bars) and "Racer" (tucked in).
/// </summary>
public static class RiderControllers
{
    public const string Speed = "speed", Right = "right", Grounded = "grounded";
    /// <summary>Speed above which the rider rides rather than stands; "right" beyond ± this leans him.</summary>
    const float RideFrom = 4f, LeanFrom = 0.35f;

    static AnimatorController? standard, chopper, racer, showroom;

    public static AnimatorController Default => standard ??= Build("Rider", StandardSeat);
    public static AnimatorController Chopper => chopper ??= Build("Chopper", ChopperSeat);
    public static AnimatorController Racer => racer ??= Build("Racer", RacerSeat);

    /// <summary>The garage's display figure: standing, breathing.</summary>
    public static AnimatorController Showroom
    {
        get
        {
            if (showroom != null) return showroom;
            var c = new AnimatorController("Showroom");
            c.BaseLayer.AddState("Idle", HumanoidClips.Idle());
            return showroom = c;
        }
    }

    // Seated poses of the three styles; the hands and feet are pinned to the grips and pegs on top of these.
    static readonly RiderPose StandardSeat = new RiderPose
    {
        Hips = new Vector3(0f, 1.05f, 0.27f),
        HipPitch = 18f, SpinePitch = 18f, ChestPitch = 17f, HeadPitch = -44f,
    }.Legs(-76f, 8f, 70f, -10f).Arms(-85f, 10f, -25f);

    static readonly RiderPose RacerSeat = new RiderPose
    {
        Hips = new Vector3(0f, 1.08f, 0.25f),
        HipPitch = 28f, SpinePitch = 22f, ChestPitch = 20f, HeadPitch = -62f,
    }.Legs(-95f, 12f, 100f, -25f).Arms(-112f, 12f, -22f);

    static readonly RiderPose ChopperSeat = new RiderPose
    {
        Hips = new Vector3(0f, 0.9f, 0.34f),
        HipPitch = -5f, SpinePitch = -3f, ChestPitch = 0f, HeadPitch = 6f,
    }.Legs(-72f, 10f, 36f, 34f).Arms(-92f, 16f, -15f);

    static AnimatorController Build(string name, RiderPose seat)
    {
        var c = new AnimatorController(name);
        c.AddFloat(Speed).AddFloat(Right).AddBool(Grounded, true);
        var layer = c.BaseLayer;
        layer.IKPass = true;

        var stand = layer.AddState("Stand", Breathing("stand", StandPose(seat)));
        var ride = layer.AddState("Ride", Breathing("ride", seat));
        var left = layer.AddState("LeanLeft", Breathing("lean left", seat.Lean(-1f)));
        var right = layer.AddState("LeanRight", Breathing("lean right", seat.Lean(1f)));
        var reverse = layer.AddState("Reverse", Paddle(seat));
        var air = layer.AddState("Air", Breathing("air", AirPose(seat), period: 1f));
        layer.DefaultState = stand;

        layer.AddAnyStateTransition(air, 0.2f).WhenNot(Grounded);
        layer.AddAnyStateTransition(reverse, 0.3f).When(Grounded).When(Speed, AnimatorConditionMode.Less, -1f);
        layer.AddAnyStateTransition(stand, 0.35f).When(Grounded).When(Speed, AnimatorConditionMode.Greater, -1f).When(Speed, AnimatorConditionMode.Less, RideFrom);
        layer.AddAnyStateTransition(ride, 0.3f).When(Grounded).When(Speed, AnimatorConditionMode.Greater, RideFrom)
            .When(Right, AnimatorConditionMode.Greater, -LeanFrom).When(Right, AnimatorConditionMode.Less, LeanFrom);
        layer.AddAnyStateTransition(left, 0.3f).When(Grounded).When(Speed, AnimatorConditionMode.Greater, RideFrom).When(Right, AnimatorConditionMode.Less, -LeanFrom);
        layer.AddAnyStateTransition(right, 0.3f).When(Grounded).When(Speed, AnimatorConditionMode.Greater, RideFrom).When(Right, AnimatorConditionMode.Greater, LeanFrom);
        return c;
    }

    /// <summary>Stopped: sitting up, the left leg reaching down and out for the road.</summary>
    static RiderPose StandPose(RiderPose seat) => seat with
    {
        SpinePitch = seat.SpinePitch * 0.85f,
        HeadPitch = seat.HeadPitch * 0.9f,
        HeadYaw = -6f,
        LeftThigh = -12f - seat.HipPitch,
        LeftThighSplay = 18f,
        LeftShin = 6f,
        LeftFoot = 30f,
    };

    /// <summary>In the air: up off the seat, crouched over the tank.</summary>
    static RiderPose AirPose(RiderPose seat) => seat with
    {
        Hips = seat.Hips + new Vector3(0f, 0.12f, -0.06f),
        HipPitch = seat.HipPitch + 18f,
        SpinePitch = seat.SpinePitch + 6f,
        HeadPitch = seat.HeadPitch - 16f,
    };

    /// <summary>Slow breathing on top of a held pose.</summary>
    static AnimationClip Breathing(string name, RiderPose pose, float period = 2.4f)
    {
        var c = new AnimationClip(name, period, loop: true);
        pose.KeyInto(c, 0f);
        (pose with { ChestPitch = pose.ChestPitch - 1.5f, HeadPitch = pose.HeadPitch + 1.5f }).KeyInto(c, period / 2f);
        pose.KeyInto(c, period);
        return c;
    }

    /// <summary>Reversing: left hand on the bar, right hand on the thigh, looking back, both feet pushing at the road.</summary>
    static AnimationClip Paddle(RiderPose seat, float period = 1.2f)
    {
        var c = new AnimationClip("reverse", period, loop: true);
        var baseline = seat with
        {
            ChestPitch = seat.ChestPitch * 0.5f,
            ChestYaw = 18f,
            HeadPitch = seat.HeadPitch * 0.5f,
            HeadYaw = 55f,
            RightArm = -25f,
            RightArmSplay = 14f,
            RightElbow = -55f,
        };
        // Thighs are set against the hips' lean so the legs reach down for the road.
        float h = seat.HipPitch;
        var a = baseline with { LeftThigh = -40f - h, LeftThighSplay = 16f, LeftShin = 25f, LeftFoot = 20f, RightThigh = -10f - h, RightThighSplay = 16f, RightShin = 8f, RightFoot = 25f };
        var b = baseline with { LeftThigh = -10f - h, LeftThighSplay = 16f, LeftShin = 8f, LeftFoot = 25f, RightThigh = -40f - h, RightThighSplay = 16f, RightShin = 25f, RightFoot = 20f };
        a.KeyInto(c, 0f);
        b.KeyInto(c, period / 2f);
        a.KeyInto(c, period);
        return c;
    }
}
