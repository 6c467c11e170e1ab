using System.Numerics;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// Everything the renderer needs of a camera, in our left-handed frame (y up, z forward, x right):
/// the camera looks along its rotated +z.
/// </summary>
public struct CameraView
{
    public Vector3 Position;
    public Quaternion Rotation;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;
    public float Near;
    public float Far;
    public CameraClear Clear;
    public Colour ClearColour;
    public ViewportRect Viewport;
    /// <summary>Replaces the perspective built from the field of view (e.g. an oblique mirror projection); same convention as <see cref="Projection"/>.</summary>
    public Matrix4x4? ProjectionOverride;
    /// <summary>Replaces the world-to-camera matrix built from the pose (a mirrored view); same convention as <see cref="WorldToCamera"/>.</summary>
    public Matrix4x4? WorldToCameraOverride;
    /// <summary>Width over height the projection was made for, where it is not the viewport's own (a square texture showing a wide view).</summary>
    public float? AspectOverride;

    public CameraView(Vector3 position, Quaternion rotation, float fieldOfView = 60f, float near = 0.3f, float far = 1000f)
    {
        Position = position;
        Rotation = rotation;
        FieldOfView = fieldOfView;
        Near = near;
        Far = far;
        Clear = CameraClear.Sky;
        ClearColour = new Colour(49, 77, 121);
        Viewport = ViewportRect.Full;
        ProjectionOverride = null;
        WorldToCameraOverride = null;
        AspectOverride = null;
    }

    public readonly Vector3 Forward => WorldToCameraOverride is { } m ? Axis(m, -Vector3.UnitZ) : Vector3.Transform(Vector3.UnitZ, Rotation);
    public readonly Vector3 Up => WorldToCameraOverride is { } m ? Axis(m, Vector3.UnitY) : Vector3.Transform(Vector3.UnitY, Rotation);
    public readonly Vector3 Right => WorldToCameraOverride is { } m ? Axis(m, Vector3.UnitX) : Vector3.Transform(Vector3.UnitX, Rotation);

    // A camera-space direction in the world, for an overriding matrix (which may mirror, so no rotation can stand for it).
    static Vector3 Axis(in Matrix4x4 worldToCamera, Vector3 cameraSpace)
    {
        if (!Matrix4x4.Invert(worldToCamera, out var toWorld)) return cameraSpace;
        var d = Vector3.TransformNormal(cameraSpace, toWorld);
        float len = d.Length();
        return len > 1e-9f ? d / len : cameraSpace;
    }

    /// <summary>
    /// World to camera space, row-vector (v' = v * M). Camera space is right-handed with the camera looking
    /// down -z, as the GPU expects: this z mirror is the one place our left-handed world meets it.
    /// </summary>
    public readonly Matrix4x4 WorldToCamera()
    {
        if (WorldToCameraOverride is { } m) return m;
        Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(Rotation)) * Matrix4x4.CreateTranslation(Position);
        Matrix4x4.Invert(cameraToWorld, out Matrix4x4 worldToLocal);
        return worldToLocal * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>Camera space to clip space (depth -1..1), row-vector.</summary>
    public readonly Matrix4x4 Projection(float aspect) =>
        ProjectionOverride ?? Perspective(FieldOfView, aspect, Near, Far);

    /// <summary>A perspective for a camera looking down -z, depth mapped to -1..1; row-vector.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * (MathF.PI / 360f));
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Where a world point lands in normalised device coordinates (x right, y up, -1..1); w &lt;= 0 means behind the camera.</summary>
    public readonly Vector4 WorldToClip(Vector3 world, float aspect) =>
        Vector4.Transform(new Vector4(world, 1f), WorldToCamera() * Projection(aspect));
}
