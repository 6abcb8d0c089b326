namespace MechaRampage.AdsSdk;

/// <summary>The targeting sent with a load. The game always sends an empty one, made with <see cref="Builder"/>.</summary>
public sealed class AdRequest
{
    private AdRequest()
    {
    }

    /// <summary>A request with no targeting.</summary>
    public static AdRequest Empty { get; } = new();

    /// <summary>Builds a request; with nothing added it builds an empty one.</summary>
    public sealed class Builder
    {
        /// <summary>The request as built.</summary>
        public AdRequest Build() => Empty;
    }
}
