namespace MechaRampage.Game.Ads;

/// <summary>
/// A format's next-tier hook together with the one entry the format puts on it (its own load operation, bound to
/// the manager), so the waterfall can work every format's hooks without knowing their callback types.
/// </summary>
internal sealed class NextTierSlot
{
    private readonly Action _clear;
    private readonly Action _subscribe;
    private readonly Action _unsubscribe;
    private readonly Action _fire;

    private NextTierSlot(Action clear, Action subscribe, Action unsubscribe, Action fire)
    {
        _clear = clear;
        _subscribe = subscribe;
        _unsubscribe = unsubscribe;
        _fire = fire;
    }

    public static NextTierSlot Of<T>(NextTierHook<T> hook, T entry) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(hook);
        ArgumentNullException.ThrowIfNull(entry);
        return new NextTierSlot(hook.Clear, () => hook.Subscribe(entry), () => hook.Unsubscribe(entry), hook.Fire);
    }

    /// <summary>Empties the hook and subscribes the entry, so a request leaves exactly one entry however often it is made.</summary>
    public void Renew()
    {
        _clear();
        _subscribe();
    }

    public void Unsubscribe() => _unsubscribe();

    public void Fire() => _fire();
}
