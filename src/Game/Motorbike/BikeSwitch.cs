using RideQuarter.Engine;

namespace RideQuarter.Game.Motorbike;

/// <summary>Hands control and the main camera to one of several motorbikes placed in a scene.</summary>
public sealed class BikeSwitch : Behaviour
{
    public Transform?[] Bikes = Array.Empty<Transform?>();
    /// <summary>The camera carrying the bike camera.</summary>
    public Transform? MyCamera;

    /// <summary>Gives control to bike number <paramref name="current"/>; an index outside the list leaves every bike idle.</summary>
    public void CurrentBikeActive(int current)
    {
        var camera = MyCamera?.Owner.GetComponent<BikeCamera>();
        for (int i = 0; i < Bikes.Length; i++)
        {
            var node = Bikes[i];
            if (node == null || node.Owner.IsDestroyed) continue;
            var bike = node.Owner.GetComponent<BikeControl>();
            if (bike == null) continue;
            if (i == current)
            {
                if (camera != null)
                {
                    camera.target = node;
                    camera.cameraSwitchView = bike.bikeSetting.cameraSwitchView;
                    camera.BikerMan = bike.bikeSetting.bikerMan;
                }
                bike.activeControl = true;
            }
            else bike.activeControl = false;
        }
    }
}
