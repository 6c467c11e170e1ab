using RideQuarter.Engine;

namespace RideQuarter.Game.LevelPlay;

/// <summary>
/// The countdown of the zone being held, drawn on its ground: a ring of marks round the zone's centre that go out
/// one by one as the seconds run, so nothing covers the view ahead while the rider waits.
/// </summary>
public sealed class ZoneCountdownRing : Behaviour
{
    /// <summary>The stage this zone is (<see cref="GameKodlar.WeaponStage"/> or <see cref="GameKodlar.FinishStage"/>).</summary>
    public string kind = "";
    public IReadOnlyList<SceneObject> marks = Array.Empty<SceneObject>();
    GameKodlar? kodlar;
    int lit = -1;

    protected override void OnStart()
    {
        kodlar = World.Find(GameKodlar.ObjectName)?.GetComponent<GameKodlar>();
        Show(0);
    }

    protected override void FrameStep()
    {
        int n = 0;
        if (kodlar is { ColliderControl: true } k && k.hangisi == kind)
        {
            float left = Math.Clamp(k.CountdownLeft / GameKodlar.CountdownLength, 0f, 1f);
            n = (int)MathF.Ceiling(left * marks.Count);
        }
        Show(n);
    }

    void Show(int n)
    {
        if (n == lit) return;
        lit = n;
        for (int i = 0; i < marks.Count; i++) marks[i].SetActive(i < n);
    }
}
