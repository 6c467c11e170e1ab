using System.Numerics;

namespace RideQuarter.Engine.Rendering;

/// <summary>A view into the world: field of view, clip planes and the clear colour.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1000f;
    public Colour ClearColour { get; set; } = new(140, 178, 224);
    /// <summary>Sky draws the sky gradient; a solid colour or depth only for overlay cameras.</summary>
    public CameraClear Clear { get; set; } = CameraClear.Sky;
    /// <summary>Replaces the perspective projection (oblique mirrors).</summary>
    public Matrix4x4? ProjectionOverride { get; set; }
    /// <summary>Higher depth draws later (over lower ones).</summary>
    public int Depth { get; set; }
    /// <summary>Viewport in normalised screen coordinates (x, y, width, height).</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = ~0;
    /// <summary>Replaces the view built from the pose (a mirrored view); camera space looks down -z, row-vector.</summary>
    public Matrix4x4? WorldToCameraMatrix { get; set; }
    /// <summary>Where a camera rendered on request draws; null draws to the screen with the others.</summary>
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Width over height of what it showed last (the renderer keeps it up to date); a set value holds for a render texture.</summary>
    public float Aspect { get; set; } = 16f / 9f;
    /// <summary>Keep <see cref="Aspect"/> as set instead of taking the target's shape.</summary>
    public bool AspectLocked { get; set; }

    public CameraView View => new(Transform.Position, Transform.Rotation, FieldOfView, Near, Far)
    {
        Clear = Clear,
        ClearColour = ClearColour,
        Viewport = new ViewportRect(Viewport.X, Viewport.Y, Viewport.Z, Viewport.W),
        ProjectionOverride = ProjectionOverride,
        WorldToCameraOverride = WorldToCameraMatrix,
        AspectOverride = AspectLocked ? Aspect : null,
    };

    /// <summary>Camera space to clip space for the current <see cref="Aspect"/> (or the override), row-vector.</summary>
    public Matrix4x4 ProjectionMatrix => ProjectionOverride ?? CameraView.Perspective(FieldOfView, Aspect, Near, Far);

    /// <summary>World to camera space: the override, or the pose's own.</summary>
    public Matrix4x4 WorldToCamera => WorldToCameraMatrix ?? new CameraView(Transform.Position, Transform.Rotation).WorldToCamera();

    /// <summary>The tag of the camera that the listener follows and shadows fit around.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>The camera tagged "MainCamera" in the running world.</summary>
    public static Camera? Main
    {
        get
        {
            var list = World.Require().Registry<Camera>();
            foreach (var c in list)
                if (c.IsActiveAndEnabled && c.Owner.Tag == MainCameraTag) return c;
            return null;
        }
    }

    internal override void Attach() => Owner.World.Registry<Camera>().Add(this);
    internal override void Detach() => Owner.World.Registry<Camera>().RemoveSame(this);
}
