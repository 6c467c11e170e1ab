namespace RideQuarter.Engine.Scene;

/// <summary>An engine layer (physics, animation, audio) that the frame loop drives.</summary>
public interface IWorldSystem
{
    /// <summary>After the behaviours' physics steps, once per fixed step.</summary>
    void PhysicsStep(float fixedDeltaTime) { }
    /// <summary>Once a frame, before its physics steps (there may be none).</summary>
    void BeforePhysicsSteps() { }
    /// <summary>Once a frame, after its physics steps, before input and the frame steps.</summary>
    void AfterPhysicsSteps() { }
    /// <summary>After sequences, before the after-frame steps.</summary>
    void Animate(float deltaTime) { }
    /// <summary>After the after-frame steps, before rendering.</summary>
    void LateFrame(float deltaTime) { }
    void SceneUnloaded() { }
    void Shutdown() { }
}
