namespace MechaRampage.Desktop.Hosting;

/// <summary>Something that acts before each frame: the script player, the autoplay bot, a recorder or a replay.</summary>
public interface ISessionDriver
{
    /// <summary>Called before the runtime steps; feed input, click buttons, or ask the session to stop.</summary>
    void BeforeFrame(GameSession session);

    /// <summary>Called after the runtime stepped.</summary>
    void AfterFrame(GameSession session)
    {
    }
}
