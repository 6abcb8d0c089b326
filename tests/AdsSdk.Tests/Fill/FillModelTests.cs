/*
 * Checks how FillModel turns JSON into answers: Parse and Load build a model, Resolve merges the
 * matching unit rules into a UnitFill, and PlanLoad decides one load's outcome. The tests cover
 * the built-in default, pattern precedence, seeded fill draws, adapters and show settings. The
 * rest feed in broken or missing input and expect a FillModelException that names the source and,
 * for malformed content, the position of the fault.
 */
using MechaRampage.AdsSdk.Fill;

namespace MechaRampage.AdsSdk.Tests.Fill;

public class FillModelTests
{
    [Fact]
    public void TheShippedDefaultFileDescribesTheBuiltInDefault()
    {
        // Looks beside the test binaries, so the build must copy the default file to the output
        // directory.
        string path = Path.Combine(AppContext.BaseDirectory, "ads-fill.default.json");

        FillModel file = FillModel.Load(path);

        foreach (string unit in new[] { "mecha/interstitial/high", "mecha/rewarded/low", "anything" })
        {
            // Compares what the models resolve to, not their rules, so the file may spell the
            // default differently. The name without a tier covers units that only general rules
            // reach.
            Assert.Equal(FillModel.Default.Resolve(unit), file.Resolve(unit));
        }
        Assert.Equal(FillModel.Default.Seed, file.Seed);
        Assert.Equal(FillModel.Default.Initialization.LatencySeconds, file.Initialization.LatencySeconds);
        Assert.Equal(FillModel.Default.Initialization.Adapters, file.Initialization.Adapters);
    }

    [Fact]
    public void TheDefaultFillsEveryUnitAfterHalfASecondAndClosesShownAdsAfterTwoWithTheReward()
    {
        UnitFill u = FillModel.Default.Resolve("whatever/unit");
        LoadPlan load = FillModel.Default.PlanLoad(new AdLoadContext("whatever/unit", AdFormat.Rewarded, 0, false));

        Assert.True(load.Filled);
        Assert.Equal(0.5, load.LatencySeconds);
        Assert.Equal(ShowOutcome.Completed, u.Show.Outcome);
        Assert.Equal(2.0, u.Show.CloseAfterSeconds);
        // A reward due after the close would be lost, so the default must keep this order.
        Assert.True(u.Show.RewardAfterSeconds <= u.Show.CloseAfterSeconds);
    }

    [Fact]
    public void RulesCascadeFromTheLeastToTheMostSpecificPattern()
    {
        // The rules are out of order on purpose. The exact name comes first, so applying them in
        // file order would let the star rule replace 1.5 with 0.2. The pattern in capitals must
        // match a lower-case unit, and the question mark stands for one character.
        FillModel model = FillModel.Parse("""
            {
              "units": {
                "mecha/rewarded/high": { "loadLatencySeconds": 1.5 },
                "*": { "loadLatencySeconds": 0.2 },
                "*HIGH*": { "fill": false },
                "mecha/rewarded/*": { "show": { "outcome": "closedEarly" } },
                "mecha/banner/?ow": { "label": "Bottom tier" }
              }
            }
            """);

        UnitFill rewardedHigh = model.Resolve("mecha/rewarded/high");
        Assert.False(rewardedHigh.Fill);
        Assert.Equal(1.5, rewardedHigh.LoadLatencySeconds);
        Assert.Equal(ShowOutcome.ClosedEarly, rewardedHigh.Show.Outcome);
        // Only the outcome was overridden, so the close time must survive from the default: show
        // settings merge key by key instead of being replaced as a block.
        Assert.Equal(2.0, rewardedHigh.Show.CloseAfterSeconds);
        Assert.Equal("High", rewardedHigh.TierLabel);

        UnitFill bannerLow = model.Resolve("mecha/banner/low");
        Assert.True(bannerLow.Fill);
        Assert.Equal(0.2, bannerLow.LoadLatencySeconds);
        // A configured label wins over Low, which the unit id alone would give.
        Assert.Equal("Bottom tier", bannerLow.TierLabel);
        Assert.Equal(ShowOutcome.Completed, bannerLow.Show.Outcome);
    }

    /// <summary>
    /// The tier word is found in any letter case and returned in one fixed spelling, so LOW gives
    /// Low. An id without a tier word gives an empty label, not null.
    /// </summary>
    [Theory]
    [InlineData("ca-app/interstitial_High_Ecpm", "High")]
    [InlineData("mecha/rewarded/medium", "Medium")]
    [InlineData("mecha/banner/LOW", "Low")]
    [InlineData("unit-7", "")]
    public void TierLabelsComeFromTheUnitId(string unit, string label) => Assert.Equal(label, FillModel.InferTierLabel(unit));

    [Fact]
    public void FillProbabilityIsDrawnFromTheSeedPerUnitWhateverOtherUnitsDo()
    {
        const string json = """{ "seed": 42, "units": { "*": { "fillProbability": 0.3 } } }""";
        FillModel quiet = FillModel.Parse(json);
        FillModel busy = FillModel.Parse(json);

        var fills = new List<bool>();
        for (int i = 0; i < 1000; i++)
        {
            bool a = quiet.PlanLoad(new AdLoadContext("u", AdFormat.Interstitial, 0, false)).Filled;
            // The extra draw for another unit is the point of the test: if units shared one random
            // sequence, it would shift the draws for u and the two models would soon disagree.
            busy.PlanLoad(new AdLoadContext("other", AdFormat.Interstitial, 0, false));
            bool b = busy.PlanLoad(new AdLoadContext("u", AdFormat.Interstitial, 0, false)).Filled;
            Assert.Equal(a, b);
            fills.Add(a);
        }

        // A probability of 0.3 over 1000 draws gives about 300 fills, with a standard deviation
        // near 14.5, so the range is wide. The seed is fixed, so the count is the same on every
        // run.
        Assert.InRange(fills.Count(f => f), 250, 350);
        // Only the seed differs in this JSON, so a different sequence can only come from it.
        FillModel reseeded = FillModel.Parse(json.Replace("42", "43", StringComparison.Ordinal));
        var other = Enumerable.Range(0, 1000).Select(_ => reseeded.PlanLoad(new AdLoadContext("u", AdFormat.Interstitial, 0, false)).Filled);
        Assert.NotEqual(fills, other);
    }

    [Fact]
    public void NoInventoryUnitsFailWithTheNoFillError()
    {
        FillModel model = FillModel.Parse("""{ "units": { "*low*": { "fill": false } } }""");

        LoadPlan plan = model.PlanLoad(new AdLoadContext("mecha/low", AdFormat.Banner, 0, false));

        Assert.False(plan.Filled);
        // The plan carries its own error, so the caller need not work out why the load was not
        // filled.
        Assert.Equal(AdErrorCode.NoFill, plan.FailureError.Code);
    }

    [Fact]
    public void AdaptersAreReadInOrderWithTheirStates()
    {
        FillModel model = FillModel.Parse("""
            { "initialization": { "latencySeconds": 0.4, "adapters": [
                { "className": "Other.NetAdapter", "ready": false, "description": "Offline." },
                { "className": "X.MobileAdsAdapter", "ready": true, "latencySeconds": 0.2 } ] } }
            """);

        Assert.Equal(0.4, model.Initialization.LatencySeconds);
        Assert.Equal(["Other.NetAdapter", "X.MobileAdsAdapter"], model.Initialization.Adapters.Keys);
        // This entry gives no latencySeconds, which must read as 0.
        Assert.Equal(new AdapterStatus(AdapterState.NotReady, "Offline.", 0), model.Initialization.Adapters["Other.NetAdapter"]);
        Assert.Equal(AdapterState.Ready, model.Initialization.Adapters["X.MobileAdsAdapter"].State);
    }

    [Fact]
    public void PaidNullTurnsThePaidEventOff()
    {
        // An explicit null differs from leaving the key out: it removes the payment, whereas a
        // missing key keeps the default one.
        FillModel model = FillModel.Parse("""{ "units": { "*": { "show": { "paid": null, "reward": { "type": "coins", "amount": 50 } } } } }""");

        ShowPlan plan = model.Resolve("u").Show;

        Assert.Null(plan.Paid);
        Assert.Equal(new Reward("coins", 50), plan.Reward);
    }

    [Theory]
    [InlineData("{\n  \"units\": {\n    \"*\": { \"fill\": tru }\n  }\n}", 3, "malformed JSON")]
    [InlineData("{\n  \"units\": {\n    \"*\": { \"fill\": true,, }\n  }\n}", 3, "malformed JSON")]
    [InlineData("{\n  \"units\": {\n    \"*\": {\n      \"fil\": true\n    }\n  }\n}", 4, "unknown setting \"fil\"")]
    [InlineData("{\n  \"units\": {\n    \"*\": { \"fillProbability\": 1.5 }\n  }\n}", 3, "between 0 and 1")]
    [InlineData("{\n  \"units\": {\n    \"*\": { \"fill\": \"yes\" }\n  }\n}", 3, "true or false")]
    [InlineData("{\n  \"units\": {\n    \"*\": { \"show\": { \"outcome\": \"skipped\" } }\n  }\n}", 3, "\"outcome\" is \"skipped\"")]
    [InlineData("{\n  \"units\": {\n    \"*\": {},\n    \"*\": {}\n  }\n}", 4, "given twice")]
    [InlineData("{\n  \"seed\": 1.5\n}", 2, "whole number")]
    [InlineData("{\n  \"initialization\": { \"adapters\": [\n    { \"ready\": true }\n  ] }\n}", 3, "needs \"className\"")]
    [InlineData("{\n  \"units\": {\n    \"*\": { \"loadLatencySeconds\": -1 }\n  }\n}", 3, "0 or more")]
    [InlineData("[\n]", 1, "must be an object")]
    [InlineData("{}\n{}", 2, "malformed JSON")]
    public void AMalformedFileNamesTheLineOfTheFault(string json, int line, string problem)
    {
        // The name only labels the message; Parse reads nothing from disk.
        var ex = Assert.Throws<FillModelException>(() => FillModel.Parse(json, "ads.json"));

        Assert.Equal(line, ex.Line);
        Assert.StartsWith($"ads.json:{line}:", ex.Message, StringComparison.Ordinal);
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void LoadingAMalformedFileNamesTheFileLineAndColumn()
    {
        string path = Path.Combine(Path.GetTempPath(), $"ads-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, "// test\n{\n  \"units\": { \"*\": { \"loadLatencySeconds\": \"slow\" } }\n}\n");
        try
        {
            var ex = Assert.Throws<FillModelException>(() => FillModel.Load(path));

            Assert.Equal(path, ex.FilePath);
            Assert.Equal(3, ex.Line);
            // Columns count from 1 and point at the opening quote of the value: the key takes
            // columns 21 to 40, then come the colon, a space and the quote at 43.
            Assert.Equal(43, ex.Column);
            Assert.Equal($"{path}:3:43: \"loadLatencySeconds\" must be a number, not a string", ex.Message);
        }
        finally
        {
            // Runs even when an assertion fails, so no file is left in the temp directory.
            File.Delete(path);
        }
    }

    [Fact]
    public void AMissingFileIsAClearError()
    {
        string path = Path.Combine(Path.GetTempPath(), $"missing-{Guid.NewGuid():N}.json");

        var ex = Assert.Throws<FillModelException>(() => FillModel.Load(path));

        Assert.StartsWith($"{path}: cannot read the ads configuration", ex.Message, StringComparison.Ordinal);
        // Zero means there is no position in the file, and the message accordingly goes from the
        // path straight to the text.
        Assert.Equal(0, ex.Line);
    }
}
