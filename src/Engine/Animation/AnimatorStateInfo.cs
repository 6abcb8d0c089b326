namespace MechaRampage.Engine.Animation;

/// <summary>
/// A snapshot of the playing state. <see cref="NormalizedTime"/> counts passes (1.5 is halfway through the
/// second loop); <see cref="Progress"/> is the position within the current pass, 0..1.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float LengthSeconds, bool Loop)
{
    public bool IsName(string name) => Name == name;

    public float Progress => Loop ? NormalizedTime - MathF.Floor(NormalizedTime) : Math.Clamp(NormalizedTime, 0f, 1f);
}
