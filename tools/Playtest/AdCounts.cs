namespace MechaRampage.Playtest;

/// <summary>One format and tier's ad steps, counted over a session or summed over many.</summary>
public sealed class AdCounts
{
    public int Requests { get; set; }
    public int Fills { get; set; }
    public int NoFills { get; set; }
    public int Impressions { get; set; }
    public int FailedShows { get; set; }
    public int Rewards { get; set; }
    public long PaidMicros { get; set; }

    /// <summary>Fills over answered requests (those cut off by the session's end are left out); 0 with none.</summary>
    public double FillRate => Fills + NoFills == 0 ? 0 : (double)Fills / (Fills + NoFills);

    public void Add(AdCounts other)
    {
        Requests += other.Requests;
        Fills += other.Fills;
        NoFills += other.NoFills;
        Impressions += other.Impressions;
        FailedShows += other.FailedShows;
        Rewards += other.Rewards;
        PaidMicros += other.PaidMicros;
    }
}
