namespace MechaRampage.Game.Ads;

/// <summary>Which of a banner format's next-tier hooks an event takes the format's load operation off.</summary>
[Flags]
internal enum BannerHookDrops
{
    None = 0,

    /// <summary>The hook fired after High finds no inventory.</summary>
    MediumHook = 1,

    /// <summary>The hook fired after Medium finds no inventory.</summary>
    LowHook = 2,

    Both = MediumHook | LowHook,
}
