namespace MechaRampage.Desktop.Hosting;

/// <summary>Runs a session with no window at a fixed 60 frames per virtual second, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public static int Run(GameSession session)
    {
        // Headless, a fast-forward is simply the start of the run, with its progress in the log.
        if (session.Options.FastForwardSeconds is { } ahead)
        {
            session.FastForward(ahead);
        }
        while (!session.StopRequested && !session.LimitReached)
        {
            session.Frame(GameOptions.HeadlessFrameSeconds);
        }
        return session.ExitCode;
    }
}
