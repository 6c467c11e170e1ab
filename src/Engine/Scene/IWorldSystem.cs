namespace RideQuarter.Engine;

/// <summary>An engine layer (physics, animation, audio) that the frame loop drives.</summary>
public interface IWorldSystem
{
    /// <summary>After the behaviours' physics steps, once per fixed step.</summary>
    void PhysicsStep(float fixedDeltaTime) { }
    /// <summary>After sequences, before the after-frame steps.</summary>
    void Animate(float deltaTime) { }
    /// <summary>After the after-frame steps, before rendering.</summary>
    void LateFrame(float deltaTime) { }
    void SceneUnloaded() { }
    void Shutdown() { }
}
