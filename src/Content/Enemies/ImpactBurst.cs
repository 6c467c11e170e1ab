using RideQuarter.Engine;

namespace RideQuarter.Content.Enemies;

/// <summary>A one-off burst of particles (a hit, a blast) that removes its object once the last has faded.</summary>
public sealed class ImpactBurst : Behaviour
{
    public int count = 12;

    protected override void OnStart()
    {
        var emitter = GetComponent<ParticleEmitter>();
        if (emitter == null) { Destroy(Owner); return; }
        emitter.Emit(count);
        GetComponent<AudioSource>()?.Play();
        Destroy(Owner, emitter.Lifetime + 0.05f);
    }
}
