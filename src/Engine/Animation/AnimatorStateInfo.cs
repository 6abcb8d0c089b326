namespace MechaRampage.Engine.Animation;

/// <summary>
/// A snapshot of the playing state. <see cref="NormalizedTime"/> counts passes (1.5 is halfway through the
/// second loop); <see cref="Progress"/> is the position within the current pass, 0..1.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float LengthSeconds, bool Loop)
{
    /// <summary>The state is the one named.</summary>
    public bool IsName(string name) => Name == name;

    /// <summary>
    /// How far into the current pass, 0..1: the fraction of a looping state, or the clamped time of one that holds.
    /// </summary>
    public float Progress => Loop ? NormalizedTime - MathF.Floor(NormalizedTime) : Math.Clamp(NormalizedTime, 0f, 1f);
}
