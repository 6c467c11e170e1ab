using System.Numerics;

namespace RideQuarter.Engine.Animation;

/// <summary>Simple looping clips for figures made by <see cref="HumanoidBuilder"/> (or any rig with its bone paths).</summary>
public static class HumanoidClips
{
    static string P(HumanoidBone b) => HumanoidBuilder.PathOf(b);

    /// <summary>Standing, breathing, arms slightly out.</summary>
    public static AnimationClip Idle(string name = "idle", float period = 3f)
    {
        var c = new AnimationClip(name, period, loop: true);
        for (int k = 0; k <= 2; k++)
        {
            float t = period * k / 2f;
            float breathe = k == 1 ? 3f : 0f;
            c.Key(P(HumanoidBone.Spine), t, new Vector3(-breathe * 0.5f, 0f, 0f));
            c.Key(P(HumanoidBone.Chest), t, new Vector3(-breathe, 0f, 0f));
            c.Key(P(HumanoidBone.Head), t, new Vector3(breathe, 0f, 0f));
            c.Key(P(HumanoidBone.LeftUpperArm), t, new Vector3(0f, 0f, -6f - breathe));
            c.Key(P(HumanoidBone.RightUpperArm), t, new Vector3(0f, 0f, 6f + breathe));
            c.Key(P(HumanoidBone.LeftLowerArm), t, new Vector3(-8f, 0f, 0f));
            c.Key(P(HumanoidBone.RightLowerArm), t, new Vector3(-8f, 0f, 0f));
        }
        return c;
    }

    /// <summary>A walk or run cycle: legs and arms swing in opposition, the body leans by <paramref name="lean"/> degrees.</summary>
    public static AnimationClip Stride(string name, float period, float swing, float lean, float armSwing, float elbow)
    {
        var c = new AnimationClip(name, period, loop: true);
        for (int k = 0; k <= 4; k++)
        {
            float t = period * k / 4f;
            // Phase: 0 left leg forward, 2 right leg forward; 1 and 3 legs passing.
            float s = k switch { 0 or 4 => 1f, 2 => -1f, _ => 0f };
            // The leg swinging through lifts its thigh a little and folds its knee.
            c.Key(P(HumanoidBone.LeftUpperLeg), t, new Vector3(-swing * s - (k == 3 ? swing * 0.3f : 0f), 0f, 0f));
            c.Key(P(HumanoidBone.RightUpperLeg), t, new Vector3(swing * s - (k == 1 ? swing * 0.3f : 0f), 0f, 0f));
            c.Key(P(HumanoidBone.LeftLowerLeg), t, new Vector3(k == 3 ? swing * 1.6f : swing * 0.25f, 0f, 0f));
            c.Key(P(HumanoidBone.RightLowerLeg), t, new Vector3(k == 1 ? swing * 1.6f : swing * 0.25f, 0f, 0f));
            c.Key(P(HumanoidBone.LeftFoot), t, new Vector3(s > 0 ? -10f : 5f, 0f, 0f));
            c.Key(P(HumanoidBone.RightFoot), t, new Vector3(s < 0 ? -10f : 5f, 0f, 0f));
            c.Key(P(HumanoidBone.LeftUpperArm), t, new Vector3(armSwing * s, 0f, -5f));
            c.Key(P(HumanoidBone.RightUpperArm), t, new Vector3(-armSwing * s, 0f, 5f));
            c.Key(P(HumanoidBone.LeftLowerArm), t, new Vector3(-elbow, 0f, 0f));
            c.Key(P(HumanoidBone.RightLowerArm), t, new Vector3(-elbow, 0f, 0f));
            c.Key(P(HumanoidBone.Spine), t, new Vector3(lean * 0.5f, 6f * s, 0f));
            c.Key(P(HumanoidBone.Chest), t, new Vector3(lean * 0.5f, -4f * s, 0f));
        }
        return c;
    }

    public static AnimationClip Walk(string name = "walk", float period = 1.1f) => Stride(name, period, 24f, 4f, 20f, 15f);
    public static AnimationClip Run(string name = "run", float period = 0.7f) => Stride(name, period, 38f, 14f, 40f, 70f);

    /// <summary>Arms held out forwards, as a shambling figure does, for an override or additive layer.</summary>
    public static AnimationClip ArmsForward(string name = "arms forward", float period = 2f)
    {
        var c = new AnimationClip(name, period, loop: true);
        for (int k = 0; k <= 2; k++)
        {
            float t = period * k / 2f;
            float sway = k == 1 ? 8f : 0f;
            c.Key(P(HumanoidBone.LeftUpperArm), t, new Vector3(-75f - sway, 0f, -5f));
            c.Key(P(HumanoidBone.RightUpperArm), t, new Vector3(-75f + sway - 8f, 0f, 5f));
            c.Key(P(HumanoidBone.LeftLowerArm), t, new Vector3(-10f, 0f, 0f));
            c.Key(P(HumanoidBone.RightLowerArm), t, new Vector3(-10f, 0f, 0f));
        }
        return c;
    }
}
