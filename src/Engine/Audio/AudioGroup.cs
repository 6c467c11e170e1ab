namespace RideQuarter.Engine.Audio;

/// <summary>The buses every sound is mixed into; each has its own gain under the master volume.</summary>
public enum AudioGroup { Engine, Effects, Enemies, Interface, Music }
