using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Levels;

/// <summary>
/// Rides a level the way a player would: an input device that holds the throttle, brake and steering keys
/// (and G when the bike lies on its side), following the level's route, slowing for corners, stopping in each
/// mission zone and waiting there until the zone's countdown has run out. It never moves the bike itself.
/// </summary>
public sealed class Autopilot : IInputDevice
{
    /// <summary>Preferred speed on the straights, m/s.</summary>
    public float Cruise { get; set; } = 17f;
    /// <summary>Speed through a right-angle corner, m/s.</summary>
    public float CornerSpeed { get; set; } = 6.5f;
    /// <summary>Braking the autopilot plans with, m/s².</summary>
    public float Braking { get; set; } = 3.5f;

    LevelLayout? layout;
    BikeControl? bike;
    GameKodlar? kodlar;
    int segment;          // the route segment being ridden: from Route[segment] to Route[segment + 1]
    int weaponStop, finishStop;
    float slowFor, reverseFor, tippedFor, cooldown, stoppedInZone;

    /// <summary>What the autopilot is doing, for logs and tests.</summary>
    public string State { get; private set; } = "idle";
    /// <summary>Times the bike had to be put back on its wheels.</summary>
    public int Resets { get; private set; }
    /// <summary>The level has been over (completed or failed) for a moment, long enough for its results to be stored.</summary>
    public bool Finished => overFor >= 1.5f;
    float overFor;

    InputState? input;
    bool throttled;

    public void Poll(World world, InputFrame frame)
    {
        input = world.Input;
        throttled = false;
        var current = world.Services.Get<LevelLayout>();
        if (!ReferenceEquals(current, layout)) Begin(current);
        if (layout == null || layout.Route.Count < 2) { State = "no route"; return; }
        if (bike == null || bike.Owner.IsDestroyed)
        {
            bike = world.FindWithTag(Tags.Motor)?.GetComponent<BikeControl>();
            if (bike == null) { State = "no bike"; return; }
        }
        if (kodlar == null || kodlar.Owner.IsDestroyed) kodlar = world.Find(GameKodlar.ObjectName)?.GetComponent<GameKodlar>();
        float dt = world.UnscaledDeltaTime;
        if (world.TimeScale == 0f) { State = "paused"; return; }
        float v = bike.speed / BikeControl.SpeedUnit;
        if (kodlar != null && kodlar.LevelKontrol)
        {
            overFor += dt;
            Hold(frame, v);
            // The finish stage sets its flag before the level ends; a death ends it without.
            State = kodlar.FinishControl ? "completed" : "failed";
            return;
        }
        if (bike.crash) { State = "crashed"; return; } // the game puts rider and bike back by itself

        var t = bike.Transform;
        var p = Flat(t.Position);
        var forward = Flat(t.Forward);
        if (forward.LengthSquared() < 1e-6f) forward = Vector2.UnitY;
        forward = Vector2.Normalize(forward);
        if (cooldown > 0f) cooldown -= dt;

        // On its side: press G once (a key going down), then give it time.
        if (t.Up.Y < 0.45f) tippedFor += dt; else tippedFor = 0f;
        if (tippedFor > 0.8f && cooldown <= 0f)
        {
            Press(frame, GameAction.PutBack);
            cooldown = 2.5f;
            tippedFor = 0f;
            Resets++;
            State = "righting";
            return;
        }

        Advance(p);
        int stop = StopIndex();
        var target = LookAhead(p, 4f + 0.45f * v);
        float error = SignedAngle(forward, target - p);

        if (reverseFor > 0f)
        {
            // Backing off a wall: reverse with the bars turned away from the way we want to go.
            reverseFor -= dt;
            Press(frame, GameAction.Brake);
            Steer(world, frame, -Math.Sign(error));
            State = "reversing";
            return;
        }

        float wanted = WantedSpeed(p, stop);
        bool inZone = ActiveZone() is MissionZone z && z.Contains(p);
        if (stop >= 0 && inZone && DistanceAlong(p, stop) < 3.5f)
        {
            // In the zone: stand still until the countdown ends (the mission flags move on).
            Hold(frame, v);
            Steer(world, frame, 0f);
            stoppedInZone += dt;
            State = kodlar != null && kodlar.ColliderControl ? "counting down" : "waiting in zone";
            // Nothing started after a while: the rider may sit at the zone's edge, so creep to its middle.
            if (stoppedInZone > 2f && kodlar != null && !kodlar.ColliderControl && v < 0.5f) { if (stoppedInZone % 1f < 0.2f) Press(frame, GameAction.Throttle); }
            return;
        }
        stoppedInZone = 0f;

        Steer(world, frame, Math.Clamp(error / 22f, -1f, 1f));
        if (v < wanted - 0.4f) Press(frame, GameAction.Throttle);
        else if (v > wanted + 1.2f) Press(frame, GameAction.Brake);
        State = "riding";

        // Pressing on without moving: stuck against something, back off.
        if (throttled && v < 0.6f) slowFor += dt; else slowFor = 0f;
        if (slowFor > 2.5f)
        {
            slowFor = 0f;
            reverseFor = 1.3f;
        }
    }

    void Begin(LevelLayout? l)
    {
        layout = l;
        bike = null;
        kodlar = null;
        segment = 0;
        slowFor = reverseFor = tippedFor = cooldown = stoppedInZone = overFor = 0f;
        weaponStop = finishStop = -1;
        if (l == null) return;
        for (int i = 0; i < l.Route.Count; i++)
        {
            if (weaponStop < 0 && l.WeaponZone is MissionZone w && w.Contains(l.Route[i])) weaponStop = i;
            if (l.FinishZone is MissionZone f && f.Contains(l.Route[i])) finishStop = i;
        }
        // The free city has no zones: ride the route to its end and stop there.
        if (finishStop < 0) finishStop = l.Route.Count - 1;
    }

    MissionZone? ActiveZone()
    {
        if (layout == null) return null;
        if (kodlar == null || !kodlar.WeaponControl) return layout.WeaponZone;
        if (!kodlar.FinishControl) return layout.FinishZone;
        return null;
    }

    /// <summary>The route point to stop at next: the weapon zone's until its stage is done, then the finish zone's.</summary>
    int StopIndex()
    {
        if (layout!.WeaponZone != null && (kodlar == null || !kodlar.WeaponControl)) return weaponStop;
        return finishStop;
    }

    void Advance(Vector2 p)
    {
        var r = layout!.Route;
        // Move on once we are past the end of this segment, or nearer the next one.
        while (segment < r.Count - 2)
        {
            var a = r[segment];
            var b = r[segment + 1];
            float along = Vector2.Dot(p - a, Vector2.Normalize(b - a));
            float here = DistanceToSegment(p, a, b), next = DistanceToSegment(p, b, r[segment + 2]);
            if (along >= Vector2.Distance(a, b) - 1f || next + 0.5f < here) segment++;
            else break;
        }
    }

    /// <summary>The point <paramref name="reach"/> metres on along the route from where the bike is; never past the stop.</summary>
    Vector2 LookAhead(Vector2 p, float reach)
    {
        var r = layout!.Route;
        int stop = StopIndex();
        int last = stop >= 0 ? stop : r.Count - 1;
        var a = r[segment];
        var b = r[segment + 1];
        var dir = Vector2.Normalize(b - a);
        float along = Math.Clamp(Vector2.Dot(p - a, dir), 0f, Vector2.Distance(a, b));
        var point = a + dir * along;
        int i = segment + 1;
        while (true)
        {
            float left = Vector2.Distance(point, r[i]);
            if (reach <= left || i >= last) return reach <= left ? point + Vector2.Normalize(r[i] - point) * reach : r[i];
            reach -= left;
            point = r[i];
            i++;
        }
    }

    /// <summary>Metres along the route from the bike to route point <paramref name="index"/>.</summary>
    float DistanceAlong(Vector2 p, int index)
    {
        var r = layout!.Route;
        if (index <= segment) return Vector2.Distance(p, r[index]);
        float d = Vector2.Distance(p, r[segment + 1]);
        for (int i = segment + 1; i < index; i++) d += Vector2.Distance(r[i], r[i + 1]);
        return d;
    }

    float WantedSpeed(Vector2 p, int stop)
    {
        var r = layout!.Route;
        float wanted = Cruise;
        // Slow for each corner ahead in time to take it, and come to rest at the stop.
        float d = Vector2.Distance(p, r[segment + 1]);
        for (int i = segment + 1; i < r.Count && d < 120f; i++)
        {
            float at;
            if (i == stop) at = 0f;
            else if (i + 1 < r.Count)
            {
                float turn = MathF.Abs(SignedAngle(r[i] - r[i - 1], r[i + 1] - r[i]));
                at = turn < 10f ? Cruise : Interp(Cruise, CornerSpeed, Math.Clamp(turn / 90f, 0f, 1.4f));
            }
            else at = 0f;
            wanted = MathF.Min(wanted, MathF.Sqrt(at * at + 2f * Braking * MathF.Max(0f, d - 2f)));
            if (i == stop) break;
            if (i + 1 < r.Count) d += Vector2.Distance(r[i], r[i + 1]);
        }
        return wanted;
    }

    static float Interp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Presses left or right so that the smoothed steering axis moves towards <paramref name="wanted"/>.</summary>
    void Steer(World world, InputFrame frame, float wanted)
    {
        float now = world.Input.GetAxis(GameActions.Horizontal);
        if (wanted > now + 0.05f || wanted > 0.95f) Press(frame, GameAction.SteerRight);
        else if (wanted < now - 0.05f || wanted < -0.95f) Press(frame, GameAction.SteerLeft);
    }

    /// <summary>Brakes to a stand, then keeps the hand brake on (the brake key would start reversing).</summary>
    void Hold(InputFrame frame, float speed)
    {
        if (speed > 0.6f) Press(frame, GameAction.Brake);
        else Press(frame, GameAction.HandBrake);
    }

    /// <summary>Holds the key the action is bound to now, as a player's finger would.</summary>
    void Press(InputFrame frame, GameAction action)
    {
        if (input == null) return;
        frame.Hold(input, action);
        if (action == GameAction.Throttle) throttled = true;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/>, positive turning towards +x from +z (to the right).</summary>
    static float SignedAngle(Vector2 from, Vector2 to)
    {
        float a = MathF.Atan2(to.X, to.Y) - MathF.Atan2(from.X, from.Y);
        a *= 180f / MathF.PI;
        while (a > 180f) a -= 360f;
        while (a < -180f) a += 360f;
        return a;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
