using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Properties;

/// <summary>What one step of a generated run does.</summary>
public enum WaterfallStepKind
{
    /// <summary>Loads of the subject's tier fill from now on.</summary>
    Fill,

    /// <summary>Loads of the subject's tier find no inventory from now on.</summary>
    NoFill,

    Load,
    Show,

    /// <summary>The close button of the ad on screen, if any.</summary>
    Close,

    /// <summary>Moves the subject's selected tier while an answer may be on its way, so it arrives late.</summary>
    Deselect,

    /// <summary>Answers from now on take a quarter of a second (so they can arrive late).</summary>
    Slow,

    /// <summary>Answers from now on come in the next frame.</summary>
    Fast,

    /// <summary>Lets frames pass.</summary>
    Wait,
}

/// <summary>One step of a generated run: its kind, the subject and tier it concerns, and for a wait how many frames.</summary>
public sealed record WaterfallStep(WaterfallStepKind Kind, int Subject, EcpmTier Tier, int Frames)
{
    public override string ToString() => Kind switch
    {
        WaterfallStepKind.Fill or WaterfallStepKind.NoFill or WaterfallStepKind.Deselect => $"{Kind}({Subject},{Tier})",
        WaterfallStepKind.Load or WaterfallStepKind.Show => $"{Kind}({Subject})",
        WaterfallStepKind.Wait => $"Wait({Frames})",
        _ => Kind.ToString(),
    };
}
