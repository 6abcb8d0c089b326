namespace MechaRampage.Desktop.Hosting;

/// <summary>Runs a session with no window at a fixed 60 frames per virtual second, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public static int Run(GameSession session)
    {
        while (!session.StopRequested && !session.LimitReached)
        {
            session.Frame(GameOptions.HeadlessFrameSeconds);
        }
        return session.ExitCode;
    }
}
