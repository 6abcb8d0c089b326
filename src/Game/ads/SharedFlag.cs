namespace MechaRampage.Game.Ads;

/// <summary>A flag both the main thread and the SDK thread read and write; every access is one atomic read or write.</summary>
internal sealed class SharedFlag(bool initial)
{
    private bool _value = initial;

    public bool Value
    {
        get => Volatile.Read(ref _value);
        set => Volatile.Write(ref _value, value);
    }
}
