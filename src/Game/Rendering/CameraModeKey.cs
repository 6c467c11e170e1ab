using RideQuarter.Engine;

namespace RideQuarter.Game.Rendering;

/// <summary>
/// Steps the main camera through its ways of following: the bike camera, the chase camera on whichever bike
/// the bike camera follows, and the rider follow camera that keeps its heading. Only one runs at a time.
/// </summary>
public sealed class CameraModeKey : Behaviour
{
    public BikeCamera? bikeCamera;
    public VehicleCamera? vehicleCamera;
    public PlayerCamera? playerCamera;
    public GameAction action = GameAction.CameraMode;
    /// <summary>0 bike camera, 1 chase camera, 2 rider follow camera.</summary>
    public int mode;

    protected override void OnStart() => Apply();

    protected override void FrameStep()
    {
        if (World.Input.Down(action))
        {
            mode = (mode + 1) % 3;
            Apply();
        }
        // The dashboard belongs to the bike camera; it keeps showing while another camera moves the view.
        if (bikeCamera != null && !bikeCamera.Enabled && bikeCamera.Bike != null) bikeCamera.ShowBikeUI();
    }

    void Apply()
    {
        if (vehicleCamera != null && bikeCamera != null) vehicleCamera.target = bikeCamera.target;
        if (bikeCamera != null) bikeCamera.Enabled = mode == 0 || (mode == 1 && vehicleCamera == null) || (mode == 2 && playerCamera == null);
        if (vehicleCamera != null) vehicleCamera.Enabled = mode == 1;
        if (playerCamera != null) playerCamera.Enabled = mode == 2;
    }
}
