using System.Numerics;
using RideQuarter.Engine;
using static RideQuarter.Content.Enemies.DogRig;

namespace RideQuarter.Content.Enemies;

/// <summary>
/// The dog's clips for the clip player: "idle" sniffing, a bounding "run", "attack 2" (lunging snaps), "attack 3"
/// (up on the hind legs, worrying), "death" (over onto its side, held) and "stand" (on guard, for standing dogs).
/// Events call "AnimaAttackSound" with its word.
/// </summary>
public static class DogClips
{
    public const string SoundEvent = WalkerClips.SoundEvent;
    static AnimationClip[]? all;

    public static IReadOnlyList<AnimationClip> All => all ??= new[] { Idle(), Run(), Snap(), Worry(), Death(), Stand() };

    static void K(AnimationClip c, string path, float t, float pitch, float yaw = 0f, float roll = 0f) => c.Key(path, t, new Vector3(pitch, yaw, roll));
    static void BodyAt(AnimationClip c, float t, float height, float pitch, float roll = 0f, float forward = 0f)
    {
        c.KeyPosition(Body, t, new Vector3(0f, height, forward));
        K(c, Body, t, pitch, 0f, roll);
    }

    /// <summary>Legs as pitches: front pair, back pair, and the bend of their lower parts.</summary>
    static void LegsAt(AnimationClip c, float t, float fl, float fr, float bl, float br, float frontBend = 10f, float backBend = -15f)
    {
        float[] upper = { fl, fr, bl, br };
        for (int i = 0; i < 4; i++)
        {
            K(c, Legs[i], t, upper[i]);
            bool front = i < 2;
            // A leg swinging forward folds; one pushing back stretches.
            float bend = front ? frontBend + MathF.Max(0f, -upper[i]) * 0.9f : backBend - MathF.Max(0f, upper[i]) * 0.6f;
            K(c, Shin(i), t, bend);
        }
    }

    static AnimationClip Idle()
    {
        const float T = 2.4f;
        var c = new AnimationClip("idle", T, loop: true);
        for (int k = 0; k <= 4; k++)
        {
            float t = T * k / 4f, s = k switch { 1 => 1f, 3 => -1f, _ => 0f };
            BodyAt(c, t, BodyHeight - 0.01f * MathF.Abs(s), 3f);
            LegsAt(c, t, -3f, 3f, 4f, -2f);
            K(c, Neck, t, 30f + 6f * MathF.Abs(s), 8f * s);
            K(c, Head, t, 10f, 10f * s);
            K(c, Jaw, t, 6f + 4f * MathF.Abs(s));
            K(c, Tail, t, 20f, 0f, 12f * s);
        }
        c.Event(1.2f, SoundEvent, "run");
        return c;
    }

    /// <summary>A bounding gallop: front pair and back pair reach and push in turn, the back arching.</summary>
    static AnimationClip Run()
    {
        const float T = 0.44f;
        var c = new AnimationClip("run", T, loop: true);
        for (int k = 0; k <= 4; k++)
        {
            float t = T * k / 4f;
            // 0 stretched out, 2 gathered under.
            float s = k switch { 0 or 4 => 1f, 2 => -1f, _ => 0f };
            BodyAt(c, t, BodyHeight + (k is 1 ? 0.07f : k is 3 ? 0.03f : 0f), -5f * s);
            LegsAt(c, t, -45f * s, -38f * s + (k == 1 ? -12f : 0f), 40f * s, 34f * s + (k == 3 ? 10f : 0f), 14f, -18f);
            K(c, Neck, t, 14f + 8f * s);
            K(c, Head, t, -6f * s);
            K(c, Jaw, t, 18f + 6f * s);
            K(c, Tail, t, -10f + 10f * s);
        }
        c.Event(0.03f, SoundEvent, "run");
        return c;
    }

    /// <summary>Low on the front legs, lunging in and snapping.</summary>
    static AnimationClip Snap()
    {
        const float T = 0.6f;
        var c = new AnimationClip("attack 2", T, loop: true);
        for (int k = 0; k <= 4; k++)
        {
            float t = T * k / 4f;
            float lunge = k switch { 1 => 1f, 2 => 0.7f, _ => 0f };
            BodyAt(c, t, BodyHeight - 0.08f + 0.02f * lunge, 8f - 6f * lunge, 0f, 0.12f * lunge);
            LegsAt(c, t, -30f + 10f * lunge, -26f + 10f * lunge, 30f + 12f * lunge, 26f + 12f * lunge, 30f, -35f);
            K(c, Neck, t, -5f - 15f * lunge, 10f * (lunge - 0.5f));
            K(c, Head, t, 5f - 10f * lunge);
            K(c, Jaw, t, k == 1 ? 2f : 38f);
            K(c, Tail, t, -30f, 0f, 0f);
        }
        c.Event(0.12f, SoundEvent, "attack");
        return c;
    }

    /// <summary>Reared up on the hind legs, forepaws out, shaking its head as it tears.</summary>
    static AnimationClip Worry()
    {
        const float T = 0.8f;
        var c = new AnimationClip("attack 3", T, loop: true);
        for (int k = 0; k <= 4; k++)
        {
            float t = T * k / 4f, s = k switch { 1 => 1f, 3 => -1f, _ => 0f };
            BodyAt(c, t, BodyHeight + 0.22f, -38f, 0f, -0.08f);
            LegsAt(c, t, -70f + 10f * s, -60f - 10f * s, 40f, 40f, 40f, -40f);
            K(c, Neck, t, 20f, 18f * s);
            K(c, Head, t, 25f, 14f * s, 20f * s);
            K(c, Jaw, t, 26f + 8f * s);
            K(c, Tail, t, 10f, 0f, 20f * s);
        }
        c.Event(0.3f, SoundEvent, "eat");
        return c;
    }

    /// <summary>Legs buckle, it rolls onto its side with the legs stiff, and stays so.</summary>
    static AnimationClip Death()
    {
        var c = new AnimationClip("death", 1.1f);
        BodyAt(c, 0f, BodyHeight, 0f);
        BodyAt(c, 0.25f, BodyHeight - 0.2f, 10f, 20f);
        BodyAt(c, 0.6f, 0.2f, 4f, 86f);
        BodyAt(c, 1.1f, 0.18f, 4f, 90f);
        LegsAt(c, 0f, 0f, 0f, 0f, 0f);
        LegsAt(c, 0.25f, -20f, -10f, 30f, 20f, 40f, -50f);
        LegsAt(c, 0.6f, -30f, -10f, 25f, 10f, 5f, -5f);
        LegsAt(c, 1.1f, -34f, -12f, 26f, 12f, 4f, -4f);
        K(c, Neck, 0f, 10f);
        K(c, Neck, 0.6f, 30f, 0f, -20f);
        K(c, Neck, 1.1f, 34f, 0f, -24f);
        K(c, Jaw, 0f, 10f);
        K(c, Jaw, 0.5f, 35f);
        K(c, Jaw, 1.1f, 28f);
        K(c, Tail, 0f, 0f);
        K(c, Tail, 1.1f, -40f);
        c.Event(0.02f, SoundEvent, "die");
        return c;
    }

    /// <summary>On guard: head up, ears forward, a slow wag and a bark now and then.</summary>
    static AnimationClip Stand()
    {
        const float T = 2.0f;
        var c = new AnimationClip("stand", T, loop: true);
        for (int k = 0; k <= 4; k++)
        {
            float t = T * k / 4f, s = k switch { 1 => 1f, 3 => -1f, _ => 0f };
            BodyAt(c, t, BodyHeight + 0.01f * MathF.Abs(s), -2f);
            LegsAt(c, t, -5f, 5f, 6f, -4f);
            K(c, Neck, t, -10f, 12f * s);
            K(c, Head, t, 0f, 6f * s);
            K(c, Jaw, t, k == 2 ? 24f : 6f);
            K(c, Tail, t, 30f, 0f, 25f * s);
        }
        return c;
    }
}
