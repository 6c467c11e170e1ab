using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Rendering;

/// <summary>
/// Makes a flat surface (a mirror, a shiny floor, water) show a live reflection: before a camera draws it, the
/// scene is drawn once more from the mirrored viewpoint into a texture that the surface's material blends in as
/// "_ReflectionTex". Each viewing camera gets its own hidden reflection camera; they all share one texture.
/// The surface's up direction is the mirror's normal.
/// </summary>
public sealed class MirrorReflection : Behaviour
{
    /// <summary>The layer reflections never show (the mirror surfaces themselves sit on it).</summary>
    public const int HiddenLayer = 4;
    public const string TextureNamePrefix = "__MirrorReflection";

    public bool m_DisablePixelLights = true;
    public int m_TextureSize = 256;
    public float m_ClipPlaneOffset = 0.07f;
    public int m_ReflectLayers = ~0;
    public Dictionary<Camera, Camera> m_ReflectionCameras = new();
    public RenderTexture? m_ReflectionTexture;
    public int m_OldReflectionTextureSize;
    /// <summary>Cameras further than this from the surface draw it without a fresh reflection (a distant puddle is a few pixels).</summary>
    public float m_MaxDistance = float.PositiveInfinity;

    /// <summary>A reflection is being drawn; no mirror reflects inside another's reflection.</summary>
    [ThreadStatic] static bool s_InsideRendering;

    static int instances;
    readonly int id = Interlocked.Increment(ref instances);
    MeshData? boundsOf;
    Vector3 boundsMin, boundsMax;

    public static bool InsideRendering => s_InsideRendering;

    protected override void OnBeforeRender(Camera camera)
    {
        var rend = GetComponent<MeshRenderer>();
        if (rend == null || rend.SharedMaterial == null || !rend.Enabled) return;
        if (camera == null || s_InsideRendering) return;
        if (!Sees(camera, rend)) return;
        s_InsideRendering = true;
        var scene = World.Services.Get<SceneRenderer>();
        var renderer = scene?.Renderer;
        int oldPixelLightCount = renderer?.PixelLightCount ?? 0;
        try
        {
            var reflectionCamera = CreateMirrorObjects(camera);
            var pos = Transform.Position;
            var normal = Transform.Up;
            if (m_DisablePixelLights && renderer != null) renderer.PixelLightCount = 0;
            UpdateCameraModes(camera, reflectionCamera);

            var plane = new Vector4(normal, -Vector3.Dot(normal, pos) - m_ClipPlaneOffset);
            var reflection = CalculateReflectionMatrix(plane);
            var oldPos = camera.Transform.Position;
            var newPos = MultiplyPoint(reflection, oldPos);
            // Ours are row-vector matrices: the column form's W x R is R transposed, then W.
            reflectionCamera.WorldToCameraMatrix = Matrix4x4.Transpose(reflection) * camera.WorldToCamera;

            var clipPlane = CameraSpacePlane(reflectionCamera, pos, normal, 1f);
            reflectionCamera.ProjectionOverride = ObliqueProjection(camera.ProjectionMatrix, clipPlane);

            reflectionCamera.CullingMask = ~(1 << HiddenLayer) & m_ReflectLayers;
            reflectionCamera.TargetTexture = m_ReflectionTexture;

            if (renderer != null) renderer.InvertCulling = true;
            var euler = camera.Transform.EulerAngles;
            reflectionCamera.Transform.Position = newPos;
            reflectionCamera.Transform.EulerAngles = new Vector3(0f, euler.Y, euler.Z);
            scene?.RenderToTexture(World, reflectionCamera);
            reflectionCamera.Transform.Position = oldPos;
            if (renderer != null) renderer.InvertCulling = false;

            var material = rend.SharedMaterial;
            if (material.HasTexture(SurfaceMaterial.ReflectionTexture))
                material.SetTexture(SurfaceMaterial.ReflectionTexture, m_ReflectionTexture);
        }
        finally
        {
            if (renderer != null)
            {
                renderer.PixelLightCount = oldPixelLightCount;
                renderer.InvertCulling = false;
            }
            s_InsideRendering = false;
        }
    }

    // Only a camera that will draw the surface: its layer, and its box in the view.
    bool Sees(Camera camera, MeshRenderer rend)
    {
        if ((camera.CullingMask & (1 << (Owner.Layer & 31))) == 0 || rend.Mesh == null) return false;
        if (!ReferenceEquals(boundsOf, rend.Mesh))
        {
            (boundsMin, boundsMax) = rend.Mesh.Bounds();
            boundsOf = rend.Mesh;
        }
        var (min, max) = Frustum.TransformBox(boundsMin, boundsMax, Transform.LocalToWorld);
        if (Frustum.Distance(camera.Transform.Position, min, max) > m_MaxDistance) return false;
        return new Frustum(camera.WorldToCamera * camera.ProjectionMatrix).Intersects(min, max);
    }

    /// <summary>Makes the texture (again, after a size change) and this camera's reflection camera, on demand.</summary>
    public Camera CreateMirrorObjects(Camera currentCamera)
    {
        if (m_ReflectionTexture == null || m_OldReflectionTextureSize != m_TextureSize)
        {
            m_ReflectionTexture?.Dispose();
            m_ReflectionTexture = new RenderTexture(m_TextureSize, m_TextureSize, 16, TextureNamePrefix + id);
            m_OldReflectionTextureSize = m_TextureSize;
        }
        if (m_ReflectionCameras.TryGetValue(currentCamera, out var existing) && !existing.IsDestroyed) return existing;

        var o = new SceneObject(World, "Mirror Refl Camera id" + id + " for " + currentCamera.Owner.GetHashCode());
        var reflectionCamera = o.AddComponent(new Camera());
        // Drawn only on request, from here.
        reflectionCamera.Enabled = false;
        o.Transform.Position = Transform.Position;
        o.Transform.Rotation = Transform.Rotation;
        m_ReflectionCameras[currentCamera] = reflectionCamera;
        return reflectionCamera;
    }

    /// <summary>Copies what a reflection camera shares with the camera it mirrors.</summary>
    public static void UpdateCameraModes(Camera? src, Camera? dest)
    {
        if (dest == null || src == null) return;
        dest.Clear = src.Clear;
        dest.ClearColour = src.ClearColour;
        dest.Far = src.Far;
        dest.Near = src.Near;
        dest.FieldOfView = src.FieldOfView;
        // The square texture shows the viewer's shape, stretched back when the surface looks it up.
        dest.Aspect = src.Aspect;
        dest.AspectLocked = true;
    }

    /// <summary>Reflection across the plane (a, b, c, d) with unit normal, for column vectors (translation in the last column).</summary>
    public static Matrix4x4 CalculateReflectionMatrix(Vector4 plane)
    {
        float a = plane.X, b = plane.Y, c = plane.Z, d = plane.W;
        return new Matrix4x4(
            1f - 2f * a * a, -2f * a * b, -2f * a * c, -2f * a * d,
            -2f * b * a, 1f - 2f * b * b, -2f * b * c, -2f * b * d,
            -2f * c * a, -2f * c * b, 1f - 2f * c * c, -2f * c * d,
            0f, 0f, 0f, 1f);
    }

    /// <summary>A column-vector matrix applied to a point.</summary>
    public static Vector3 MultiplyPoint(in Matrix4x4 m, Vector3 p) => new(
        m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
        m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
        m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);

    /// <summary>The plane through pos (moved off by the clip offset) facing along normal, in the camera's space.</summary>
    public Vector4 CameraSpacePlane(Camera camera, Vector3 pos, Vector3 normal, float sideSign)
    {
        var m = camera.WorldToCamera;
        var offsetPos = pos + normal * m_ClipPlaneOffset;
        var cpos = Vector3.Transform(offsetPos, m);
        var cnormal = Vector3.TransformNormal(normal, m);
        float len = cnormal.Length();
        cnormal = (len > 1e-12f ? cnormal / len : Vector3.UnitY) * sideSign;
        return new Vector4(cnormal, -Vector3.Dot(cpos, cnormal));
    }

    /// <summary>
    /// The projection with its near plane replaced by a camera-space clip plane, so nothing on the plane's back
    /// side is drawn; far and sides are kept. Row-vector in, row-vector out.
    /// </summary>
    public static Matrix4x4 ObliqueProjection(Matrix4x4 projection, Vector4 clipPlane)
    {
        if (!Matrix4x4.Invert(projection, out var inverse)) return projection;
        var q = Vector4.Transform(new Vector4(sgn(clipPlane.X), sgn(clipPlane.Y), 1f, 1f), inverse);
        float dot = Vector4.Dot(clipPlane, q);
        if (MathF.Abs(dot) < 1e-12f) return projection;
        var c = clipPlane * (2f / dot);
        // The third output coordinate (depth) becomes c minus the fourth; in row-vector form those are columns.
        projection.M13 = c.X - projection.M14;
        projection.M23 = c.Y - projection.M24;
        projection.M33 = c.Z - projection.M34;
        projection.M43 = c.W - projection.M44;
        return projection;
    }

    public static float sgn(float a) => a > 0f ? 1f : a < 0f ? -1f : 0f;

    protected override void OnDisable()
    {
        m_ReflectionTexture?.Dispose();
        m_ReflectionTexture = null;
        m_OldReflectionTextureSize = 0;
        foreach (var cam in m_ReflectionCameras.Values)
            if (cam != null && !cam.IsDestroyed) World.DestroyImmediate(cam.Owner);
        m_ReflectionCameras.Clear();
    }
}
