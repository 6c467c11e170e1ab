namespace RideQuarter.Engine.Animation;

/// <summary>At <see cref="Time"/> seconds into a clip, calls <see cref="Operation"/> with <see cref="Argument"/> on the animated object.</summary>
public readonly record struct AnimationEvent(float Time, string Operation, string Argument);
