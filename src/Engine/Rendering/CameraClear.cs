namespace RideQuarter.Engine.Rendering;

/// <summary>What a camera paints before drawing its meshes.</summary>
public enum CameraClear
{
    /// <summary>The sky gradient of the environment, with the sun's glow.</summary>
    Sky,
    /// <summary>The camera's clear colour.</summary>
    SolidColour,
    /// <summary>Depth only, so the camera draws over what is already there.</summary>
    DepthOnly,
    Nothing,
}
