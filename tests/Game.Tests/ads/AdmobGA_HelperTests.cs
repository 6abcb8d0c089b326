/*
 * Pins the analytics event enumeration and the way GA_Log turns a value into a name for the sink
 * or a line in the engine log. The constructor captures the sink into a queue and the engine log
 * into a list, so a test can tell which of the two an event reached. Besides fixed examples, one
 * test sends nearly the whole enumeration through GA_Log and compares each name with what the
 * helpers at the end work out from the member's own spelling.
 */
using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads;

[Collection(GameClassStateCollection.Name)]
public sealed partial class AdmobGA_HelperTests : IDisposable
{
    private readonly RuntimeScope _bound;
    private readonly CaptureLogSink _log = new();
    private readonly Runtime _runtime;
    private readonly ConcurrentQueue<string> _events = new();
    private readonly IDisposable _capture;

    public AdmobGA_HelperTests()
    {
        AdState.ResetForTests();
        _runtime = new Runtime(new RuntimeServices { Log = new DebugLog(_log) });
        _bound = _runtime.Enter();
        // The sink is static, so the capture lasts until it is disposed; Dispose releases it
        // before the runtime goes away.
        _capture = AdmobGA_Helper.CaptureForTests(_events.Enqueue);
    }

    public void Dispose()
    {
        _capture.Dispose();
        _bound.Dispose();
        _runtime.Dispose();
        AdState.ResetForTests();
    }

    /// <summary>
    /// Comparing the sorted numbers with 0 to 229 rules out gaps and also two members sharing a
    /// number, since GetValues returns a shared number twice.
    /// </summary>
    [Fact]
    public void EnumerationHas230ValuesNumberedFromZero()
    {
        int[] values = Enum.GetValues<AdmobGAEvents>().Select(v => (int)v).ToArray();

        Assert.Equal(230, values.Length);
        Assert.Equal(Enumerable.Range(0, 230), values.Order());
    }

    /// <summary>
    /// Two swapped members would still pass the numbering test above, so these rows tie chosen
    /// names to their numbers, from the first (0) to the last (229).
    /// </summary>
    [Theory]
    [InlineData(AdmobGAEvents.Initializing, 0)]
    [InlineData(AdmobGAEvents.LoadInterstitialHighAd, 2)]
    [InlineData(AdmobGAEvents.InterstitialAdLoadedHigh, 20)]
    [InlineData(AdmobGAEvents.AppOpenAdNoInventorylow, 109)]
    [InlineData(AdmobGAEvents.RewardedAdStarted_H_ECPM, 110)]
    [InlineData(AdmobGAEvents.InterstitialAdClicked, 119)]
    [InlineData(AdmobGAEvents.AdaptersInitialized, 147)]
    [InlineData(AdmobGAEvents.LoadSmallBanner_H_Ecpm, 150)]
    [InlineData(AdmobGAEvents.SmallBannerClicked, 210)]
    [InlineData(AdmobGAEvents.SmallBannerOflline, 226)]
    [InlineData(AdmobGAEvents.RewardOFline, 229)]
    public void ValuesKeepTheirNumbers(AdmobGAEvents value, int number) => Assert.Equal(number, (int)value);

    [Theory]
    [InlineData(AdmobGAEvents.InterstitialAdDisplayedLow, "Admob_iAd_Displayed_L_Ecpm")]
    [InlineData(AdmobGAEvents.RewardedAdStarted_H_ECPM, "Admob_rAd_Started_H_Ecpm")]
    [InlineData(AdmobGAEvents.SmallBannerNoInventory_M_Ecpm, "Admob_SB_NoInventory_M_Ecpm")]
    [InlineData(AdmobGAEvents.VideoAdLoaded_H_ECPM, "Admob_vAd_Loaded_H_ECPM")]
    [InlineData(AdmobGAEvents.LoadStaticInterstitialMediumAd, "Admob_iAdStatic_Request_M_Ecpm")]
    [InlineData(AdmobGAEvents.MediumBannerClosed_L_Ecpm, "Admob_MB_Closed_L_Ecpm")]
    [InlineData(AdmobGAEvents.Initializing, "Admob_Initializing")]
    [InlineData(AdmobGAEvents.Initialized, "Admob_Initialized")]
    [InlineData(AdmobGAEvents.AdaptersInitialized, "Admob_Adapters_Initialized")]
    [InlineData(AdmobGAEvents.AdaptersNotInitialized, "Admob_Adapters_NotInitialized")]
    [InlineData(AdmobGAEvents.StaticInterstitialAdClicked, "Admob_iAdStatic_Clicked")]
    [InlineData(AdmobGAEvents.VideoAdClicked, "Admob_vAd_Clicked")]
    [InlineData(AdmobGAEvents.RewardedAdClicked, "Admob_rAd_Clicked")]
    [InlineData(AdmobGAEvents.RewardedAdFailedToShow, "Admob_rAd_RewardFailedToShow")]
    public void GaLogHandsTheEventNameToTheSink(AdmobGAEvents value, string name)
    {
        AdmobGA_Helper.GA_Log(value);

        Assert.Equal([name], _events);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// The two values left out go to the engine log and would leave the sink one name short,
    /// breaking the pairing by index below.
    /// </summary>
    [Fact]
    public void EveryNameAgreesWithItsValuesFormatStepAndTier()
    {
        AdmobGAEvents[] all = Enum.GetValues<AdmobGAEvents>()
            .Where(v => v is not (AdmobGAEvents.InterstialOffline or AdmobGAEvents.StaticInterstialOffline)).ToArray();
        foreach (AdmobGAEvents value in all)
        {
            AdmobGA_Helper.GA_Log(value);
        }

        string[] names = _events.ToArray();
        Assert.Equal(all.Length, names.Length);
        // Names must be unique as well, or two events could not be told apart in the sink.
        Assert.Equal(names.Length, names.Distinct().Count());
        for (int i = 0; i < all.Length; i++)
        {
            string member = all[i].ToString();
            string name = names[i];
            Assert.StartsWith("Admob_", name);
            // A null from a helper means the member's spelling says nothing on that point, and the
            // check passes. For LoadStaticInterstitialMediumAd the helpers give iAdStatic, Request
            // and M, which fits Admob_iAdStatic_Request_M_Ecpm.
            Assert.True(ExpectedFormat(member) is not { } format || name.StartsWith($"Admob_{format}_", StringComparison.Ordinal), $"{member} -> {name}: format");
            Assert.True(ExpectedStep(member) is not { } step || name.Contains($"_{step}", StringComparison.Ordinal), $"{member} -> {name}: step");
            // Unlike the two checks above, null has to match null here: a member without a tier
            // must not get a name that ends in one.
            Assert.Equal(MemberTier(member), NameTier().Match(name) is { Success: true } m ? m.Groups[1].Value : null);
        }
    }

    [Fact]
    public void StaticOfflineShowCallWritesOneEngineLineAndNothingToTheSink()
    {
        AdmobGA_Helper.GA_Log(AdmobGAEvents.StaticInterstialOffline);

        Assert.Equal(["QZ >> Admob_iadStatic_ShowCall_Offline"], _log.Lines);
        Assert.Empty(_events);
    }

    [Fact]
    public void InterstitialOfflineShowCallWritesItsOwnLine()
    {
        AdmobGA_Helper.GA_Log(AdmobGAEvents.InterstialOffline);

        Assert.Equal(["QZ >> Admob_iad_ShowCall_Offline"], _log.Lines);
    }

    /// <summary>
    /// SmallBannerOflline and RewardOFline are offline events too, yet they go to the sink like
    /// ordinary ones; the two interstitial offline values take the engine log instead.
    /// </summary>
    [Fact]
    public void OtherValuesWriteNoEngineLine()
    {
        AdmobGA_Helper.GA_Log(AdmobGAEvents.Initialized);
        AdmobGA_Helper.GA_Log(AdmobGAEvents.SmallBannerOflline);
        AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardOFline);

        Assert.Empty(_log.Entries);
        Assert.Equal(3, _events.Count);
    }

    /// <summary>
    /// C# lets any int be cast to an enum, so GA_Log can receive such values. 230 is the first
    /// number past the end and -1 lies just below the start; neither may throw.
    /// </summary>
    [Theory]
    [InlineData(230)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void ValueOutsideTheEnumerationIsAcceptedAndDropped(int raw)
    {
        AdmobGA_Helper.GA_Log((AdmobGAEvents)raw);

        Assert.Empty(_events);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void SinkKeepsNothingOnceTheCaptureIsDisposed()
    {
        // Dispose runs again after the test, so the capture has to tolerate being disposed twice.
        _capture.Dispose();

        AdmobGA_Helper.GA_Log(AdmobGAEvents.Initialized);
        AdmobGA_Helper.LogGAEvent("Admob_Initialized");

        Assert.Empty(_events);
    }

    // An independent reading of the member names, so a shifted group in the name table shows up.
    private static string? ExpectedFormat(string member)
    {
        // The leading verb is dropped so that the format comes first: LoadSmallBanner_H_Ecpm is
        // matched as SmallBanner_H_Ecpm.
        string rest = Regex.Replace(member, "^(Load|Show)", "");
        (string Prefix, string Code)[] formats =
        [
            ("StaticInterstitial", "iAdStatic"), ("StaticInterstial", "iAdStatic"), ("RewardedInterstitial", "riAd"),
            ("Interstitial", "iAd"), ("Interstial", "iAd"), ("Video", "vAd"), ("Rewarded", "rAd"), ("Reward", "rAd"),
            ("AppOpen", "aoAd"), ("SmallAdaptiveBanner", "AB"), ("SmallSmartBanner", "SMB"), ("SmallBanner", "SB"),
            ("MediumBanner", "MB"),
        ];
        // The first matching prefix wins, so RewardedInterstitial has to stand before Rewarded and
        // Reward; otherwise its members would be read as rAd instead of riAd.
        foreach ((string prefix, string code) in formats)
        {
            if (rest.StartsWith(prefix, StringComparison.Ordinal))
            {
                return code;
            }
        }
        // Members such as Initializing or AdaptersInitialized belong to no ad format.
        return null;
    }

    /// <summary>
    /// The order of the tests matters, because one member can contain several step words.
    /// </summary>
    private static string? ExpectedStep(string member)
    {
        if (member.StartsWith("Load", StringComparison.Ordinal))
        {
            return "Request";
        }
        // The pattern accepts the spellings in the enumeration: Offline, Oflline and OFline. These
        // events share the ShowCall step with the Show members.
        if (member.StartsWith("Show", StringComparison.Ordinal) || Regex.IsMatch(member, "O[f]?[fl]line$", RegexOptions.IgnoreCase))
        {
            return "ShowCall";
        }
        // Tested before the list, where RewardedAdFailedToShow would match just Reward, a weaker
        // check that any name with _Reward passes.
        if (member.Contains("FailedToShow", StringComparison.Ordinal))
        {
            return "RewardFailedToShow";
        }
        // Reward comes last because every rewarded member contains it: RewardedAdClicked must
        // yield Clicked, and Reward remains for members with no other step word.
        string[] steps = ["Loaded", "WillDisplay", "Displayed", "NoInventory", "Started", "Clicked", "Closed", "Reward"];
        return steps.FirstOrDefault(s => member.Contains(s, StringComparison.Ordinal));
    }

    /// <summary>
    /// Reduces both ways of writing a tier to one letter: RewardedAdStarted_H_ECPM gives H through
    /// the token, AppOpenAdNoInventorylow gives L through the word. The upper-casing is needed for
    /// that lower-case low.
    /// </summary>
    private static string? MemberTier(string member)
    {
        if (MemberTierToken().Match(member) is { Success: true } token)
        {
            return token.Groups[1].Value;
        }
        if (MemberTierWord().Match(member) is { Success: true } word)
        {
            return word.Groups[1].Value[..1].ToUpperInvariant();
        }
        return null;
    }

    [GeneratedRegex("_([HML])_E[Cc][Pp][Mm]$")]
    private static partial Regex MemberTierToken();

    /// <summary>
    /// Anchored at the end with an optional Ad or _ECPM, so LoadInterstitialHighAd and
    /// InterstitialAdLoadedHigh both match.
    /// </summary>
    [GeneratedRegex("(High|Medium|Low|low)(Ad|_ECPM)?$")]
    private static partial Regex MemberTierWord();

    /// <summary>
    /// Names may end in either spelling, Ecpm or ECPM. Any other ending reads as no tier and fails
    /// against a member that has one.
    /// </summary>
    [GeneratedRegex("_([HML])_(?:Ecpm|ECPM)$")]
    private static partial Regex NameTier();
}
