using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.LevelPlay;

/// <summary>A test object that survives scene loads; a later copy removes itself.</summary>
public sealed class Deneme : Behaviour
{
    [ThreadStatic] static Deneme? instance;

    protected override void OnCreate()
    {
        if (instance != null && !instance.IsDestroyed && instance.Owner.World == World && instance != this)
        {
            Destroy(Owner);
            return;
        }
        instance = this;
        World.KeepAcrossLoads(Owner);
    }

    public void Test() => Log.Info("DENEME");
}
