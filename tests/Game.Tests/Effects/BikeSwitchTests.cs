/*
 * Checks that choosing a bike by index leaves control with that bike alone and hands its
 * transform, view points and rider to the camera. An index outside the list switches all the bikes
 * off and leaves the camera without a target.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Effects;

public class BikeSwitchTests
{
    /// <summary>
    /// With three bikes, 3 is one past the end and -1 is before the start; both must be accepted
    /// without an exception.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(2, new[] { false, false, true })]
    [InlineData(3, new[] { false, false, false })]
    [InlineData(-1, new[] { false, false, false })]
    public void OnlyTheChosenBikeTakesControlAndTheCamera(int chosen, bool[] active)
    {
        using var world = new World();
        var bikes = new Transform[3];
        var seats = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            var o = new SceneObject(world, "Bike" + i);
            o.Transform.Position = new Vector3(i * 5, 0, 0);
            var seat = new SceneObject(world, "Seat" + i, o).Transform;
            // Each bike starts in control, so a false read later can only come from the switch.
            // The world is never stepped.
            var bike = o.AddComponent(new BikeControl { activeControl = true });
            bike.bikeSetting.cameraSwitchView.Add(seat);
            bike.bikeSetting.bikerMan = seat;
            bikes[i] = o.Transform;
            seats[i] = seat;
        }
        var cam = new SceneObject(world, "Main Camera");
        var bikeCamera = cam.AddComponent(new BikeCamera());
        var sw = new SceneObject(world, "Switch").AddComponent(new BikeSwitch { Bikes = bikes, MyCamera = cam.Transform });

        sw.CurrentBikeActive(chosen);

        for (int i = 0; i < 3; i++) Assert.Equal(active[i], bikes[i].Owner.GetComponent<BikeControl>()!.activeControl);
        if (chosen is >= 0 and < 3)
        {
            Assert.Same(bikes[chosen], bikeCamera.target);
            Assert.Same(seats[chosen], bikeCamera.cameraSwitchView[0]);
            Assert.Same(seats[chosen], bikeCamera.BikerMan);
        }
        else Assert.Null(bikeCamera.target);
    }
}
