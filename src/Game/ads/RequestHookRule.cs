namespace MechaRampage.Game.Ads;

/// <summary>How a format's request works its two next-tier hooks.</summary>
internal enum RequestHookRule
{
    /// <summary>The hook after the requested tier gets the load as its one entry; the other hook is left alone.</summary>
    RenewNext,

    /// <summary>As <see cref="RenewNext"/>, and the load is taken off the other hook (the rewarded and app-open formats).</summary>
    RenewNextDropOther,
}
