namespace MechaRampage.Game.Ads;

/// <summary>A value both the main thread and the SDK thread read and write; every access is one atomic read or write.</summary>
internal sealed class SharedValue<T>(T initial)
    where T : class
{
    private T _value = initial;

    public T Value
    {
        get => Volatile.Read(ref _value);
        set => Volatile.Write(ref _value, value);
    }
}
