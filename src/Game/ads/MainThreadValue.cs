namespace MechaRampage.Game.Ads;

/// <summary>A value only the main thread writes; debug builds check every write against the owning thread.</summary>
internal sealed class MainThreadValue<T>(string name, T initial)
{
    private T _value = initial;

    public T Value
    {
        get => _value;
        set
        {
            AdsThreads.AssertMainThread(name);
            _value = value;
        }
    }
}
