namespace RideQuarter.Engine.Animation;

/// <summary>
/// Evaluates every live animator (pose, IK pass, events) and clip player once a frame, after the timed
/// sequences and before the after-frame steps. Added to a world by the first animated component.
/// </summary>
public sealed class AnimationSystem : IWorldSystem
{
    readonly World world;
    readonly List<Animator> animators = new();
    readonly List<ClipPlayer> players = new();

    AnimationSystem(World world) => this.world = world;

    public static AnimationSystem For(World world) => world.GetSystem<AnimationSystem>() ?? world.AddSystem(new AnimationSystem(world));

    public void Animate(float deltaTime)
    {
        // Event handlers may add or destroy animated objects: walk copies.
        animators.Clear();
        animators.AddRange(world.Registry<Animator>());
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.IsDestroyed || !a.IsActiveAndEnabled) continue;
            try { a.Step(a.UseUnscaledTime ? world.UnscaledDeltaTime : deltaTime); }
            catch (Exception e) { Log.Error($"Animator on '{a.Owner.Name}' failed: {e.Message}"); }
        }
        animators.Clear();

        players.Clear();
        players.AddRange(world.Registry<ClipPlayer>());
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (p.IsDestroyed || !p.IsActiveAndEnabled) continue;
            try { p.Step(p.UseUnscaledTime ? world.UnscaledDeltaTime : deltaTime); }
            catch (Exception e) { Log.Error($"Clip player on '{p.Owner.Name}' failed: {e.Message}"); }
        }
        players.Clear();
    }
}
