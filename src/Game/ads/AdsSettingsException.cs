namespace MechaRampage.Game.Ads;

/// <summary>The ads settings file is missing, unreadable or wrong; the message names the file and, where known, the line.</summary>
public sealed class AdsSettingsException : Exception
{
    public AdsSettingsException(string file, int? line, string reason, Exception? inner = null)
        : base(line is { } l ? $"{file}, line {l}: {reason}" : $"{file}: {reason}", inner)
    {
        File = file;
        Line = line;
        Reason = reason;
    }

    public string File { get; }

    /// <summary>1-based line of the fault, when it is tied to one.</summary>
    public int? Line { get; }

    public string Reason { get; }
}
