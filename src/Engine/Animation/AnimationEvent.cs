namespace MechaRampage.Engine.Animation;

/// <summary>
/// A call made when a state's playback passes <paramref name="NormalizedTime"/> (0 start, 1 end): the animator
/// runs the parameterless method <paramref name="FunctionName"/> on every enabled behaviour of its object that has one.
/// </summary>
public readonly record struct AnimationEvent(float NormalizedTime, string FunctionName);
