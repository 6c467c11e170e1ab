using System.Numerics;
using RideQuarter.Engine;
using B = RideQuarter.Engine.Animation.HumanoidBone;

namespace RideQuarter.Content.Enemies;

/// <summary>
/// The walker's animation: a swaying idle, a lurching run with the arms out front and one leg dragged, a clawing
/// attack, a lunging bite and a fall onto the back. The clips' events call "AnimaAttackSound" with its word.
/// </summary>
public static class WalkerClips
{
    public const string SoundEvent = "AnimaAttackSound";
    static AnimatorController? controller;

    public static AnimatorController Controller => controller ??= Build();

    static string P(B b) => CrowdSpread.ModelName + "/" + HumanoidBuilder.PathOf(b);
    static void K(AnimationClip c, B b, float t, float pitch, float yaw = 0f, float roll = 0f) => c.Key(P(b), t, new Vector3(pitch, yaw, roll));
    static void Hips(AnimationClip c, float t, float height, float pitch = 0f, float roll = 0f, float forward = 0f)
    {
        c.KeyPosition(P(B.Hips), t, new Vector3(0f, height, forward));
        K(c, B.Hips, t, pitch, 0f, roll);
    }

    static AnimatorController Build()
    {
        var c = new AnimatorController("Walker");
        var layer = c.BaseLayer;
        // The template's own default: standing slack until the first frame step picks a state.
        layer.DefaultState = layer.AddState("idle", Idle());
        layer.AddState("run", Run());
        layer.AddState("attack", Attack());
        layer.AddState("bite", Bite());
        layer.AddState("death", Death(), loop: false);
        return c;
    }

    /// <summary>Head lolled to one side, shoulders slumped, a slow sway.</summary>
    static AnimationClip Idle()
    {
        const float T = 3.2f;
        var c = new AnimationClip("idle", T, loop: true);
        for (int k = 0; k <= 4; k++)
        {
            float t = T * k / 4f, s = k switch { 1 => 1f, 3 => -1f, _ => 0f };
            Hips(c, t, 0.93f, 4f, 3f * s);
            K(c, B.Spine, t, 10f, 4f * s, -2f * s);
            K(c, B.Chest, t, 12f, 0f, -3f * s);
            K(c, B.Neck, t, 8f, 0f, 10f);
            K(c, B.Head, t, 6f + 4f * MathF.Abs(s), 10f * s, 22f);
            K(c, B.LeftUpperArm, t, -12f - 4f * s, 0f, -8f);
            K(c, B.RightUpperArm, t, -25f + 4f * s, 0f, 12f);
            K(c, B.LeftLowerArm, t, -20f);
            K(c, B.RightLowerArm, t, -35f);
            K(c, B.LeftHand, t, 0f, 0f, -20f);
            K(c, B.LeftUpperLeg, t, -4f);
            K(c, B.RightUpperLeg, t, 6f, 0f, 4f);
            K(c, B.LeftLowerLeg, t, 8f);
            K(c, B.RightLowerLeg, t, 4f);
        }
        c.Event(0.8f, SoundEvent, "run");
        return c;
    }

    /// <summary>A fast lurch: arms reaching for the rider, the left leg strides, the right one drags and the body rolls onto it.</summary>
    static AnimationClip Run()
    {
        const float T = 0.8f;
        var c = new AnimationClip("run", T, loop: true);
        for (int k = 0; k <= 4; k++)
        {
            float t = T * k / 4f;
            float s = k switch { 0 or 4 => 1f, 2 => -1f, _ => 0f };
            float bob = k is 1 or 3 ? 0.05f : 0f;
            Hips(c, t, 0.86f + bob, 16f, 7f * s);
            K(c, B.Spine, t, 12f, -8f * s, -4f * s);
            K(c, B.Chest, t, 10f, -6f * s, 0f);
            K(c, B.Neck, t, -10f);
            K(c, B.Head, t, -14f, 8f * s, 14f);
            // Arms out front, grasping, swaying in turn.
            K(c, B.LeftUpperArm, t, -80f - 12f * s, 0f, -8f);
            K(c, B.RightUpperArm, t, -72f + 12f * s, 0f, 10f);
            K(c, B.LeftLowerArm, t, -18f - 8f * s);
            K(c, B.RightLowerArm, t, -12f + 8f * s);
            K(c, B.LeftHand, t, 25f);
            K(c, B.RightHand, t, 30f);
            // Long stride on the left, a stiff dragged leg on the right.
            K(c, B.LeftUpperLeg, t, -40f * s - (k == 3 ? 18f : 0f) - 16f);
            K(c, B.RightUpperLeg, t, 18f * s - 14f, 0f, 6f);
            K(c, B.LeftLowerLeg, t, k == 3 ? 70f : 16f);
            K(c, B.RightLowerLeg, t, k == 1 ? 22f : 8f);
            K(c, B.LeftFoot, t, s > 0 ? -8f : 10f);
            K(c, B.RightFoot, t, 18f, 0f, 8f);
        }
        c.Event(0.05f, SoundEvent, "run");
        return c;
    }

    /// <summary>Clawing down at the rider with one arm, then the other.</summary>
    static AnimationClip Attack()
    {
        const float T = 0.9f;
        var c = new AnimationClip("attack", T, loop: true);
        for (int k = 0; k <= 4; k++)
        {
            float t = T * k / 4f;
            float s = k switch { 0 or 4 => 1f, 2 => -1f, _ => 0f };
            Hips(c, t, 0.9f, 12f, 4f * s);
            K(c, B.Spine, t, 14f, 14f * s);
            K(c, B.Chest, t, 16f, 10f * s);
            K(c, B.Neck, t, -6f);
            K(c, B.Head, t, -10f, -6f * s);
            // A raised arm comes down across the body while the other draws back up.
            K(c, B.LeftUpperArm, t, s > 0 ? -150f : -40f, 0f, -15f);
            K(c, B.RightUpperArm, t, s < 0 ? -150f : -40f, 0f, 15f);
            K(c, B.LeftLowerArm, t, s > 0 ? -30f : -60f);
            K(c, B.RightLowerArm, t, s < 0 ? -30f : -60f);
            K(c, B.LeftHand, t, 40f);
            K(c, B.RightHand, t, 40f);
            K(c, B.LeftUpperLeg, t, -28f);
            K(c, B.RightUpperLeg, t, 12f);
            K(c, B.LeftLowerLeg, t, 30f);
            K(c, B.RightLowerLeg, t, 14f);
        }
        c.Event(0.2f, SoundEvent, "attack");
        c.Event(0.65f, SoundEvent, "attack");
        return c;
    }

    /// <summary>Grabbing with both hands and lunging in with the teeth, again and again.</summary>
    static AnimationClip Bite()
    {
        const float T = 1.0f;
        var c = new AnimationClip("bite", T, loop: true);
        for (int k = 0; k <= 4; k++)
        {
            float t = T * k / 4f;
            float lunge = k switch { 1 => 1f, 2 => 0.6f, _ => 0f };
            Hips(c, t, 0.9f - 0.06f * lunge, 14f + 10f * lunge, 0f, 0.08f * lunge);
            K(c, B.Spine, t, 14f + 12f * lunge);
            K(c, B.Chest, t, 12f + 14f * lunge);
            K(c, B.Neck, t, -20f * lunge);
            K(c, B.Head, t, -12f - 18f * lunge, 12f * (lunge - 0.5f), 8f * lunge);
            K(c, B.LeftUpperArm, t, -95f + 10f * lunge, 0f, -12f + 14f * lunge);
            K(c, B.RightUpperArm, t, -95f + 10f * lunge, 0f, 12f - 14f * lunge);
            K(c, B.LeftLowerArm, t, -55f - 20f * lunge, 0f, 0f);
            K(c, B.RightLowerArm, t, -55f - 20f * lunge, 0f, 0f);
            K(c, B.LeftUpperLeg, t, -30f - 10f * lunge);
            K(c, B.RightUpperLeg, t, 16f);
            K(c, B.LeftLowerLeg, t, 34f + 10f * lunge);
            K(c, B.RightLowerLeg, t, 10f);
        }
        c.Event(0.3f, SoundEvent, "eat");
        return c;
    }

    /// <summary>Knees give, the body twists and drops onto its back, arms flung out; it stays down.</summary>
    static AnimationClip Death()
    {
        var c = new AnimationClip("death", 1.6f);
        Hips(c, 0f, 0.9f, 10f);
        Hips(c, 0.3f, 0.62f, 22f, 8f, 0.05f);
        Hips(c, 0.75f, 0.2f, -70f, 14f, -0.25f);
        Hips(c, 1.0f, 0.14f, -88f, 10f, -0.45f);
        Hips(c, 1.6f, 0.14f, -88f, 10f, -0.45f);
        void Body(float t, float spine, float head, float armOut, float armUp, float leg, float knee)
        {
            K(c, B.Spine, t, spine, 10f, 0f);
            K(c, B.Chest, t, spine * 0.6f);
            K(c, B.Head, t, head, 25f, 15f);
            K(c, B.LeftUpperArm, t, armUp, 0f, -armOut);
            K(c, B.RightUpperArm, t, armUp, 0f, armOut);
            K(c, B.LeftLowerArm, t, -20f);
            K(c, B.RightLowerArm, t, -35f);
            K(c, B.LeftUpperLeg, t, leg);
            K(c, B.RightUpperLeg, t, leg * 0.5f, 0f, 8f);
            K(c, B.LeftLowerLeg, t, knee);
            K(c, B.RightLowerLeg, t, knee * 0.4f);
        }
        Body(0f, 12f, -6f, 10f, -50f, -10f, 10f);
        Body(0.3f, 20f, 20f, 20f, -20f, -60f, 85f);
        Body(0.75f, -10f, -25f, 70f, -60f, -70f, 50f);
        Body(1.0f, -4f, -10f, 82f, -20f, -20f, 18f);
        Body(1.6f, -4f, -10f, 84f, -16f, -18f, 16f);
        c.Event(0.02f, SoundEvent, "die");
        return c;
    }
}
