using System.Collections;
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Rendering;

/// <summary>
/// A follow camera for the rider (tag "Player"): it holds the heading and pitch it started with, follows the
/// rider at a smoothed offset, comes in front of obstacles, and sways more the faster the rider goes.
/// </summary>
public sealed class PlayerCamera : Behaviour
{
    public Transform? target;
    /// <summary>Layers that push the camera in front of obstacles; none by default.</summary>
    public int lineOfSightMask;
    public float smoothTime = 0.15f;
    public float smoothRotate = 0.1f;
    public float yMinLimit = -40f, yMaxLimit = 60f;
    public float cameraDistance = 2.5f;
    /// <summary>Pivot offset: x sideways in camera space, y up.</summary>
    public Vector3 targetOffset;
    public bool visibleMouseCursor = true;
    /// <summary>Heading and pitch the camera holds, degrees.</summary>
    public float x, y;
    public float xSmooth, ySmooth, zSmooth;
    public float distance = 10f;
    public float xVelocity, yVelocity, zVelocity, distanceVelocity;
    public Vector3 posVelocity;
    public Vector3 targetPos;
    public Quaternion rotation = Quaternion.Identity;

    Rigidbody? body;

    protected override void OnStart()
    {
        var player = World.FindWithTag(Tags.Player);
        if (player != null) target = player.Transform;
        // The desktop always shows its pointer; the setting is kept for platforms that can hide it.
        var euler = Transform.EulerAngles;
        x = euler.Y;
        y = euler.X;
        StartSequence(kontrol());
    }

    /// <summary>Loose smoothing while the scene settles, tighter after 0.3 s.</summary>
    public IEnumerator kontrol()
    {
        yield return WaitSeconds.Of(0.3f);
        smoothTime = 0.1f;
        smoothRotate = 0.05f;
    }

    protected override void AfterFrame()
    {
        if (target == null || target.Owner.IsDestroyed) return;
        // The rider has no body of its own while riding; the one carrying it gives the speed.
        if (body == null || body.IsDestroyed || !target.IsChildOf(body.Transform))
            body = target.Owner.GetComponentInParent<Rigidbody>();
        if (body == null) return;
        float dt = World.DeltaTime;
        float t = (float)World.GameTime;

        if (y < -360f) y += 360f;
        if (y > 360f) y -= 360f;
        y = Interp.Clamp(y, yMinLimit, yMaxLimit);

        distance = Interp.SmoothDamp(distance, Interp.Clamp(y / 30f, -100f, 0f) + cameraDistance, ref distanceVelocity, 0.2f, dt);
        xSmooth = Interp.SmoothDamp(xSmooth, x + (Interp.PingPong(t * 2f, 1f) - 0.5f) * Speed(), ref xVelocity, smoothTime, dt);
        ySmooth = Interp.SmoothDamp(ySmooth, y + (Interp.PingPong(t * 2f, 0.5f) - 0.25f) * Speed(), ref yVelocity, smoothTime, dt);
        zSmooth = Interp.SmoothDamp(zSmooth, (Interp.PingPong(t, 0.5f) - 0.25f) * Speed(), ref zVelocity, smoothTime, dt);
        rotation = EulerMath.ToQuaternion(ySmooth, xSmooth, zSmooth);

        targetPos = Interp.SmoothDamp(targetPos, new Vector3(0f, targetOffset.Y, 0f), ref posVelocity, smoothRotate, dt);
        var dir = Vector3.Transform(-Vector3.UnitZ, rotation);
        var pivot = targetPos + target.Position;
        float d = distance;
        if (lineOfSightMask != 0 && Physics.Raycast(pivot, dir, out RaycastHit hit, distance, lineOfSightMask)) d = hit.Distance;

        Transform.Rotation = rotation;
        var side = Vector3.Transform(Vector3.UnitX, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Transform.Position = pivot + (side * targetOffset.X + forward * 0.1f) + dir * d;
    }

    float Speed() => body != null ? body.Velocity.Length() : 0f;
}
