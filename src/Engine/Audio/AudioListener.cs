namespace RideQuarter.Engine.Audio;

/// <summary>The ears of the scene, usually on the main camera: spatial sources are attenuated and panned from here.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The master volume of the running world while it is not paused, 0 to 1.</summary>
    public static float Volume
    {
        get => World.Require().Pause.Volume;
        set => World.Require().Pause.Volume = value;
    }

    /// <summary>The first enabled listener on an active object, if any.</summary>
    public static AudioListener? Active(World world)
    {
        var list = world.Registry<AudioListener>();
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActiveAndEnabled) return list[i];
        return null;
    }

    /// <summary>Where sound is heard from: the active listener, else the main camera, else nowhere (no spatial effect).</summary>
    public static Transform? Ears(World world)
    {
        var listener = Active(world);
        if (listener != null) return listener.Transform;
        var cams = world.Registry<Camera>();
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].IsActiveAndEnabled && cams[i].Owner.Tag == Camera.MainCameraTag) return cams[i].Transform;
        return null;
    }

    internal override void Attach() => Owner.World.Registry<AudioListener>().Add(this);
    internal override void Detach() => Owner.World.Registry<AudioListener>().RemoveSame(this);
}
