/*
 * Writes the characters' pose clips in code and gathers them in one AnimatorController. The first
 * read of Controller runs Build, which passes each clip through WithRest, so that it drives the
 * whole skeleton, and adds it as a state under the clip's name. Those names are taken from npclist
 * members, which ties a pose value to its state by text. The clips made here set their keys in a
 * loop over a few times, and the first and last key hold the same pose, so the loop closes without
 * a jump.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Mission;

/// <summary>
/// The six poses of the level's characters, one looping clip each, in one state machine whose states carry the
/// pose names. Keyed on the standard humanoid bones at the default height.
/// </summary>
internal static class NpcPoses
{
    /// <summary>
    /// Clip methods and WithRest both get bone paths from here, so the search for missing curves
    /// looks under the same path the keys were written to.
    /// </summary>
    static string P(HumanoidBone b) => HumanoidBuilder.PathOf(b);
    /// <summary>
    /// Hip height when standing. Cheer and Stab offset from it and WithRest falls back to it, while
    /// Prone and WallSit set their own height.
    /// </summary>
    const float HipHeight = 0.95f;

    static AnimatorController? controller;
    static readonly object gate = new();

    /// <summary>One controller shared by every character; each animator keeps its own play state.</summary>
    public static AnimatorController Controller
    {
        get
        {
            // The lock covers the null test and the build together, so two threads asking first
            // still get one controller between them.
            lock (gate) return controller ??= Build();
        }
    }

    static AnimatorController Build()
    {
        var c = new AnimatorController("Npc");
        var layer = c.BaseLayer;
        // A new pose needs an npclist member and a clip named after it in this list.
        foreach (var clip in new[] { HumanoidClips.Idle(nameof(npclist.HumanoidIdle)), Cheer(), ComeHere(), Prone(), WallSit(), Stab() })
            layer.AddState(clip.Name, WithRest(clip));
        return c;
    }

    /// <summary>Keys every bone a clip leaves alone at its rest pose, so a pose never keeps a limb of the one before.</summary>
    static AnimationClip WithRest(AnimationClip clip)
    {
        // Bones are visited by number, so the HumanoidBone values have to run from 0 to BoneCount
        // - 1.
        for (int i = 0; i < HumanoidRig.BoneCount; i++)
        {
            var path = P((HumanoidBone)i);
            var curve = clip.FindCurve(path);
            // A curve may exist with position keys only, as for the hips in Cheer, so the rotation
            // count is tested as well as the curve. The clip is changed in place.
            if (curve == null || curve.Rotation.Count == 0) clip.Key(path, 0f, Vector3.Zero);
        }
        var hips = clip.FindCurve(P(HumanoidBone.Hips));
        // Clips that do not move the hips, such as ComeHere, get the standing height here;
        // otherwise the hips could stay down after a prone or sitting pose.
        if (hips == null || hips.Position.Count == 0) clip.KeyPosition(P(HumanoidBone.Hips), 0f, new Vector3(0f, HipHeight, 0f));
        return clip;
    }

    /// <summary>Both fists up, pumping, with a small hop.</summary>
    static AnimationClip Cheer()
    {
        const float period = 0.8f;
        var c = new AnimationClip(nameof(npclist.IdleCheer), period, loop: true);
        for (int k = 0; k <= 2; k++)
        {
            // Keys fall at 0, 0.4 and 0.8 s, with the top of the hop in the middle.
            float t = period * k / 2f;
            bool up = k == 1;
            c.KeyPosition(P(HumanoidBone.Hips), t, new Vector3(0f, HipHeight + (up ? 0.07f : 0f), 0f));
            c.Key(P(HumanoidBone.LeftUpperArm), t, new Vector3(-10f, 0f, up ? -165f : -135f));
            c.Key(P(HumanoidBone.RightUpperArm), t, new Vector3(-10f, 0f, up ? 165f : 135f));
            c.Key(P(HumanoidBone.LeftLowerArm), t, new Vector3(up ? -10f : -60f, 0f, 0f));
            c.Key(P(HumanoidBone.RightLowerArm), t, new Vector3(up ? -10f : -60f, 0f, 0f));
            c.Key(P(HumanoidBone.Chest), t, new Vector3(up ? -8f : -2f, 0f, 0f));
            c.Key(P(HumanoidBone.Head), t, new Vector3(up ? -14f : -4f, 0f, 0f));
            // The legs are bent on the ground and straight at the top, in time with the 0.07 rise
            // of the hips, so the hop reads as a push from the knees.
            c.Key(P(HumanoidBone.LeftUpperLeg), t, new Vector3(up ? 0f : -12f, 0f, 0f));
            c.Key(P(HumanoidBone.RightUpperLeg), t, new Vector3(up ? 0f : -12f, 0f, 0f));
            c.Key(P(HumanoidBone.LeftLowerLeg), t, new Vector3(up ? 0f : 22f, 0f, 0f));
            c.Key(P(HumanoidBone.RightLowerLeg), t, new Vector3(up ? 0f : 22f, 0f, 0f));
        }
        return c;
    }

    /// <summary>The right arm raised towards the rider, the forearm beckoning; the left hand on the hip.</summary>
    static AnimationClip ComeHere()
    {
        const float period = 1.1f;
        var c = new AnimationClip(nameof(npclist.IdleComeHere), period, loop: true);
        for (int k = 0; k <= 4; k++)
        {
            float t = period * k / 4f;
            // Odd keys are the pulled ones: of 0, 0.275, 0.55, 0.825 and 1.1 s these are 0.275 and
            // 0.825, which gives two beckons per loop.
            bool pulled = k % 2 == 1;
            // The upper arm has the same key each time and so holds still; the beckoning comes
            // from the forearm and hand, with a slight turn of chest and head.
            c.Key(P(HumanoidBone.RightUpperArm), t, new Vector3(-80f, 0f, 25f));
            c.Key(P(HumanoidBone.RightLowerArm), t, new Vector3(pulled ? -105f : -25f, 0f, 0f));
            c.Key(P(HumanoidBone.RightHand), t, new Vector3(pulled ? -40f : 0f, 0f, 0f));
            c.Key(P(HumanoidBone.LeftUpperArm), t, new Vector3(10f, 0f, -30f));
            c.Key(P(HumanoidBone.LeftLowerArm), t, new Vector3(-100f, 0f, 0f));
            c.Key(P(HumanoidBone.Chest), t, new Vector3(pulled ? -3f : 0f, pulled ? -6f : -2f, 0f));
            c.Key(P(HumanoidBone.Head), t, new Vector3(0f, 0f, pulled ? 6f : 0f));
        }
        return c;
    }

    /// <summary>Flat on the belly, head up, arms forward along the ground, breathing.</summary>
    static AnimationClip Prone()
    {
        const float period = 3f;
        var c = new AnimationClip(nameof(npclist.ProneIdle), period, loop: true);
        for (int k = 0; k <= 2; k++)
        {
            float t = period * k / 2f;
            float breathe = k == 1 ? 1f : 0f;
            // The hips drop to 0.14 because the body lies on the ground, and rise by 0.01 at
            // mid-clip as the breath.
            c.KeyPosition(P(HumanoidBone.Hips), t, new Vector3(0f, 0.14f + breathe * 0.01f, 0f));
            // Pitching the hips by 90 degrees lays the whole body flat, since the other bones hang
            // from them. Chest, neck and head then bend back by 6, 35 and 30 degrees, 71 of the
            // 90, which lifts the face to look ahead.
            c.Key(P(HumanoidBone.Hips), t, new Vector3(90f, 0f, 0f));
            c.Key(P(HumanoidBone.Chest), t, new Vector3(-6f - breathe * 2f, 0f, 0f));
            c.Key(P(HumanoidBone.Neck), t, new Vector3(-35f, 0f, 0f));
            c.Key(P(HumanoidBone.Head), t, new Vector3(-30f, breathe * 8f, 0f));
            c.Key(P(HumanoidBone.LeftUpperArm), t, new Vector3(-150f, 0f, -22f));
            c.Key(P(HumanoidBone.RightUpperArm), t, new Vector3(-150f, 0f, 18f));
            c.Key(P(HumanoidBone.LeftLowerArm), t, new Vector3(-40f, 0f, 0f));
            c.Key(P(HumanoidBone.RightLowerArm), t, new Vector3(-55f, 0f, 0f));
            c.Key(P(HumanoidBone.LeftUpperLeg), t, new Vector3(0f, 0f, -8f));
            c.Key(P(HumanoidBone.RightUpperLeg), t, new Vector3(0f, 0f, 8f));
            c.Key(P(HumanoidBone.LeftFoot), t, new Vector3(60f, 0f, 0f));
            c.Key(P(HumanoidBone.RightFoot), t, new Vector3(60f, 0f, 0f));
        }
        return c;
    }

    /// <summary>Back to the wall, thighs level as on a seat that is not there, forearms on the knees.</summary>
    static AnimationClip WallSit()
    {
        const float period = 2.6f;
        var c = new AnimationClip(nameof(npclist.WallSitLoop), period, loop: true);
        for (int k = 0; k <= 2; k++)
        {
            float t = period * k / 2f;
            float strain = k == 1 ? 1f : 0f;
            // Seat height in place of standing height, sinking by 0.015 halfway through as the
            // strain shows.
            c.KeyPosition(P(HumanoidBone.Hips), t, new Vector3(0f, 0.5f - strain * 0.015f, 0f));
            c.Key(P(HumanoidBone.LeftUpperLeg), t, new Vector3(-88f, 0f, -6f));
            c.Key(P(HumanoidBone.RightUpperLeg), t, new Vector3(-88f, 0f, 6f));
            // The shin turns back by the same 88 degrees as the thigh is raised, so it stays
            // upright. Change one angle and the other has to follow, or the feet leave their
            // place.
            c.Key(P(HumanoidBone.LeftLowerLeg), t, new Vector3(88f, 0f, 0f));
            c.Key(P(HumanoidBone.RightLowerLeg), t, new Vector3(88f, 0f, 0f));
            c.Key(P(HumanoidBone.LeftUpperArm), t, new Vector3(-45f, 0f, -8f));
            c.Key(P(HumanoidBone.RightUpperArm), t, new Vector3(-45f, 0f, 8f));
            c.Key(P(HumanoidBone.LeftLowerArm), t, new Vector3(-35f, 0f, 0f));
            c.Key(P(HumanoidBone.RightLowerArm), t, new Vector3(-35f, 0f, 0f));
            c.Key(P(HumanoidBone.Chest), t, new Vector3(-2f + strain * 3f, 0f, 0f));
            c.Key(P(HumanoidBone.Head), t, new Vector3(strain * 6f, 0f, 0f));
        }
        return c;
    }

    /// <summary>A drill thrust: the right arm pulls back, drives forward with a step of the body, and recovers.</summary>
    static AnimationClip Stab()
    {
        const float period = 1.2f;
        var c = new AnimationClip(nameof(npclist.WeaponStab), period, loop: true);
        // back, thrust, hold, back
        var times = new[] { 0f, 0.45f, 0.62f, period };
        for (int k = 0; k < times.Length; k++)
        {
            float t = times[k];
            // Keys 1 and 2 share the thrust pose, which makes the hold; keys 0 and 3 share the
            // drawn-back one, which closes the loop.
            bool thrust = k is 1 or 2;
            c.Key(P(HumanoidBone.RightUpperArm), t, new Vector3(thrust ? -80f : 20f, 0f, thrust ? 8f : 20f));
            c.Key(P(HumanoidBone.RightLowerArm), t, new Vector3(thrust ? -8f : -100f, 0f, 0f));
            c.Key(P(HumanoidBone.LeftUpperArm), t, new Vector3(thrust ? -55f : -35f, 0f, -12f));
            c.Key(P(HumanoidBone.LeftLowerArm), t, new Vector3(thrust ? -30f : -70f, 0f, 0f));
            c.Key(P(HumanoidBone.Spine), t, new Vector3(thrust ? 10f : 0f, thrust ? -14f : 12f, 0f));
            c.Key(P(HumanoidBone.Chest), t, new Vector3(thrust ? 6f : 0f, thrust ? -10f : 10f, 0f));
            // The leg keys do not depend on thrust, so the stance stays braced while the upper
            // body works.
            c.Key(P(HumanoidBone.LeftUpperLeg), t, new Vector3(-28f, 0f, 0f));
            c.Key(P(HumanoidBone.LeftLowerLeg), t, new Vector3(30f, 0f, 0f));
            c.Key(P(HumanoidBone.RightUpperLeg), t, new Vector3(18f, 0f, 0f));
            c.Key(P(HumanoidBone.RightLowerLeg), t, new Vector3(8f, 0f, 0f));
            // The hips sit at 0.88 to suit the bent legs and travel from z = -0.02 to 0.06, the
            // 0.08 that puts the body's weight behind the arm.
            c.KeyPosition(P(HumanoidBone.Hips), t, new Vector3(0f, HipHeight - 0.07f, thrust ? 0.06f : -0.02f));
        }
        return c;
    }
}
