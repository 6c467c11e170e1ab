using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Rendering;

/// <summary>
/// A small rear view at the top of the screen, under the clock: a camera riding on the motorbike (tag "Motor")
/// that a <see cref="RearLookAt"/> keeps looking back past the rider, in a dark frame. It sees only the near
/// street, so it costs little, and shows only at the high graphics quality.
/// </summary>
public sealed class RearViewMirror : Behaviour
{
    /// <summary>Where the view sits on the screen, as shares of its width and height from the top left.</summary>
    public Vector4 viewport = new(0.405f, 0.135f, 0.19f, 0.12f);
    /// <summary>How far back it sees, metres.</summary>
    public float reach = 70f;
    /// <summary>Off below this quality.</summary>
    public QualityLevel minimumQuality = QualityLevel.High;

    Camera? view, frame;
    Transform? bike;

    protected override void AfterFrame()
    {
        var motor = World.FindWithTag(Tags.Motor)?.Transform;
        if (motor != bike)
        {
            bike = motor;
            Build();
        }
        var quality = World.Services.Get<SceneRenderer>()?.Renderer.Quality.Level;
        bool show = view != null && quality is QualityLevel q && q >= minimumQuality && bike != null && !bike.Owner.IsDestroyed;
        if (view != null) view.Enabled = show;
        if (frame != null) frame.Enabled = show;
    }

    void Build()
    {
        if (view != null) World.Destroy(view.Owner);
        view = null;
        if (bike == null) return;
        // Above and behind the rider's helmet, looking back along the bike with a slight downward tilt.
        var ahead = new SceneObject(World, "RearViewAhead", bike.Owner);
        ahead.Transform.LocalPosition = new Vector3(0f, 1.45f, 1f);
        var eye = new SceneObject(World, "RearView", bike.Owner);
        eye.Transform.LocalPosition = new Vector3(0f, 1.45f, -0.2f);
        eye.AddComponent(new RearLookAt { target = ahead.Transform, position = new Vector3(0f, -0.12f, 0f) });
        view = eye.AddComponent(new Camera { Viewport = viewport, Depth = 11, FieldOfView = 38f, Near = 0.3f, Far = reach, Enabled = false });
        if (frame == null)
        {
            var border = new SceneObject(World, "RearViewFrame", Owner);
            float px = 0.004f, py = px * 16f / 9f;
            frame = border.AddComponent(new Camera
            {
                Viewport = new Vector4(viewport.X - px, viewport.Y - py, viewport.Z + 2 * px, viewport.W + 2 * py),
                Depth = 10, Clear = CameraClear.SolidColour, ClearColour = new Colour(16, 18, 22), CullingMask = 0, Enabled = false,
            });
        }
    }
}
