namespace MechaRampage.Game;

/// <summary>
/// The outside pages the front end opens, by address (http or https): the privacy policy, this game's store
/// page, the maker's developer page and the store page of another of the maker's titles. Read from the
/// pages settings file shipped with the game.
/// </summary>
public sealed record PagesSettings
{
    public required string PrivacyPolicyUrl { get; init; }

    /// <summary>This game's store page, where players rate it.</summary>
    public required string StorePageUrl { get; init; }

    /// <summary>The maker's developer page on the store ("more games").</summary>
    public required string DeveloperPageUrl { get; init; }

    /// <summary>The store page of the title the menu promotes.</summary>
    public required string PromotedGameUrl { get; init; }
}
