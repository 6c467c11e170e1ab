using RideQuarter.Engine;

namespace RideQuarter.Game.Popups;

/// <summary>
/// While its popup shows, the parts of the riding screen it would sit on (the dashboard, a radio message) are put
/// away, so nothing shows through or beside the popup; they come back as they were when it goes.
/// </summary>
public sealed class HudClearance : Behaviour
{
    public IReadOnlyList<SceneObject> hide = Array.Empty<SceneObject>();
    readonly List<SceneObject> hidden = new();

    protected override void OnEnable()
    {
        for (int i = 0; i < hide.Count; i++)
        {
            var o = hide[i];
            if (o.IsDestroyed || !o.ActiveSelf) continue;
            o.SetActive(false);
            hidden.Add(o);
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < hidden.Count; i++)
            if (!hidden[i].IsDestroyed) hidden[i].SetActive(true);
        hidden.Clear();
    }
}
