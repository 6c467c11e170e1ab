using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Enemies;

/// <summary>
/// The chase shared by walkers and dogs: face the rider, run straight at him within 70 units, bite within 2,
/// play the death once the damage receiver says so, and fall idle when he is far away or dead. No path finding:
/// a zombie goes straight through whatever is in the way. Distances are measured before the zombie moves.
/// </summary>
public abstract class ZombieBrain : Behaviour
{
    public const float ChaseRange = 70f;
    public const float BiteRange = 2f;
    public const string SoundEvent = "AnimaAttackSound";

    public bool run;
    public bool attack;
    public bool idle;
    public float mesafe;
    public Vector3 poz;
    public SceneObject? karakter;
    public kopekzarar? hasar;
    public bool deathkontrol;
    public AudioClip? AttackSound, EatSound, DieSound, RunSound;
    public AudioSource? audio;
    public DamageEnemy? DeathControl;

    protected abstract ZombieKind Kind { get; }
    protected abstract void FindAnimation();
    /// <summary>Starts the named animation from its beginning.</summary>
    protected abstract void StartAnimation(string name);

    protected override void OnCreate()
    {
        DeathControl = GetComponent<DamageEnemy>();
        FindAnimation();
        karakter = World.FindWithTag(Tags.Player);
        hasar = karakter?.GetComponent<kopekzarar>();
        audio = GetComponent<AudioSource>();
    }

    bool Dead => DeathControl != null && DeathControl.myZombieIsDead;

    protected override void FrameStep()
    {
        if (karakter == null || karakter.IsDestroyed) return;
        var me = Transform.Position;
        var rider = karakter.Transform.Position;
        poz = new Vector3(rider.X, me.Y, rider.Z);
        mesafe = Vector3.Distance(me, rider);
        float d = mesafe;
        bool dead = Dead;

        if (!dead)
        {
            var flat = poz - me;
            if (flat.LengthSquared() > 1e-10f) Transform.Rotation = EulerMath.LookRotation(flat);
        }
        if (hasar == null) return;
        bool riderDead = hasar.Death;

        if (d < ChaseRange && !attack && !dead && !riderDead)
        {
            if (!run)
            {
                StartAnimation("run");
                run = true;
            }
            float step = d * World.DeltaTime * Kind.ApproachRate;
            Transform.Position = step >= d ? rider : me + (rider - me) * (step / d);
        }

        if (d < BiteRange && !dead && !riderDead)
        {
            hasar.zararveruzak();
            attack = true;
            if (run)
            {
                StartAnimation(World.Random.Next(2) == 1 ? Kind.AttackOnOne : Kind.AttackOnZero);
                run = false;
                idle = false;
            }
        }
        else attack = false;

        if (dead && !deathkontrol && !riderDead)
        {
            StartAnimation("death");
            idle = false;
            run = false;
            attack = false;
            deathkontrol = true;
        }

        if (!idle && ((d > ChaseRange && !attack && !dead) || riderDead))
        {
            StartAnimation("idle");
            idle = true;
            run = false;
            audio?.Stop();
        }
    }

    protected override void OnAnimationEvent(string operation, string argument)
    {
        if (operation == SoundEvent) AnimaAttackSound(argument);
    }

    /// <summary>Plays the sound of a word from a clip event: "attack", "eat", "die" or "run"; other words do nothing.</summary>
    public void AnimaAttackSound(string gelen)
    {
        switch (gelen)
        {
            case "attack": Sound(AttackSound, Kind.Attack); break;
            case "eat": Sound(EatSound, Kind.Eat); break;
            case "die": Sound(DieSound, Kind.Die); break;
            case "run": Sound(RunSound, Kind.Run); break;
        }
    }

    void Sound(AudioClip? clip, ZombieSoundRule rule)
    {
        if (audio == null) return;
        if (!rule.ClipOnlyWhenQuiet || !audio.IsPlaying) audio.Clip = clip;
        if (rule.OnlyWhenQuiet && audio.IsPlaying) return;
        if (rule.Loop is bool loop) audio.Loop = loop;
        audio.Play();
    }
}
