using CsCheck;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Properties;

/// <summary>
/// Drives ad formats with generated runs of fills, no-fills, loads, shows, closes, late answers and waits, and
/// checks after every frame that each format has exactly one tier flag set, never two requests outstanding, no
/// status stuck at Loading with nothing outstanding, no show of an ad that was not loaded, and at most one entry on
/// each next-tier hook. Give it the subjects to drive; every format listed is checked after every frame.
/// </summary>
public static class WaterfallProperty
{
    private const double SlowAnswerSeconds = 0.25;

    /// <summary>Runs with up to <paramref name="maxSteps"/> steps over <paramref name="subjectCount"/> subjects.</summary>
    public static Gen<WaterfallStep[]> Runs(int subjectCount, int maxSteps = 60)
    {
        Gen<WaterfallStepKind> kind = Gen.Frequency(
            (3, WaterfallStepKind.Fill),
            (3, WaterfallStepKind.NoFill),
            (4, WaterfallStepKind.Load),
            (3, WaterfallStepKind.Show),
            (3, WaterfallStepKind.Close),
            (2, WaterfallStepKind.Deselect),
            (1, WaterfallStepKind.Slow),
            (1, WaterfallStepKind.Fast),
            (3, WaterfallStepKind.Wait));
        Gen<WaterfallStep> step = Gen.Select(
            kind,
            Gen.Int[0, subjectCount - 1],
            Gen.Enum<EcpmTier>(),
            Gen.Int[1, 40],
            (k, subject, tier, frames) => new WaterfallStep(k, subject, tier, frames));
        return step.Array[1, maxSteps];
    }

    /// <summary>Checks every generated run; the failing run is shrunk and printed with its seed.</summary>
    public static void Check(Func<WaterfallSubject[]> subjects, int iterations = 100, string? seed = null)
    {
        int count = subjects().Length;
        Runs(count).Sample(
            run => Play(subjects(), run),
            seed: seed,
            iter: iterations,
            threads: 1, // the ad state and the runtime facades are class-wide
            print: run => string.Join(" ", run.Select(s => s.ToString())));
    }

    /// <summary>Plays one run on a fresh manager, checking the invariants after every frame.</summary>
    public static void Play(WaterfallSubject[] subjects, WaterfallStep[] run)
    {
        var backend = new RecordingAdBackend(subjects);
        using var rig = new AdsManagerRig(backend);
        CheckInvariants(subjects, backend, rig, "start-up");
        for (int i = 0; i < run.Length; i++)
        {
            WaterfallStep step = run[i];
            WatchCurrentObjects(subjects, backend, rig.Manager);
            Apply(step, subjects[step.Subject], backend, rig);
            int frames = step.Kind == WaterfallStepKind.Wait ? step.Frames : 1;
            for (int f = 0; f < frames; f++)
            {
                rig.Step();
                CheckInvariants(subjects, backend, rig, $"step {i + 1} ({step}), frame {f + 1}");
            }
        }
    }

    private static void Apply(WaterfallStep step, WaterfallSubject subject, RecordingAdBackend backend, AdsManagerRig rig)
    {
        AdmobAdsManager manager = rig.Manager;
        switch (step.Kind)
        {
            case WaterfallStepKind.Fill:
            case WaterfallStepKind.NoFill:
                backend.Script.SetFill(subject.UnitId(manager.ADMOB_ID, step.Tier), step.Kind == WaterfallStepKind.Fill);
                break;
            case WaterfallStepKind.Load:
                subject.Load(manager);
                break;
            case WaterfallStepKind.Show:
                subject.Show(manager);
                break;
            case WaterfallStepKind.Close:
                rig.CloseShownAd();
                break;
            case WaterfallStepKind.Deselect:
                subject.Tier.Set(step.Tier);
                break;
            case WaterfallStepKind.Slow:
                backend.Script.LatencySeconds = SlowAnswerSeconds;
                break;
            case WaterfallStepKind.Fast:
                backend.Script.LatencySeconds = 0;
                break;
            case WaterfallStepKind.Wait:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(step), step.Kind, "Unknown step.");
        }
    }

    private static void WatchCurrentObjects(WaterfallSubject[] subjects, RecordingAdBackend backend, AdmobAdsManager manager)
    {
        foreach (WaterfallSubject subject in subjects)
        {
            foreach (EcpmTier tier in Enum.GetValues<EcpmTier>())
            {
                if (subject.AdObject(manager, tier) is { } ad)
                {
                    backend.Watch(subject, ad);
                }
            }
        }
    }

    private static void CheckInvariants(WaterfallSubject[] subjects, RecordingAdBackend backend, AdsManagerRig rig, string where)
    {
        IReadOnlyList<AdWatch> watches = backend.Watches;
        foreach (WaterfallSubject subject in subjects)
        {
            string at = $"{subject.Name} after {where}";
            int flags = subject.Flags.Count(f => f);
            Assert.True(flags == 1, $"{at}: {flags} tier flags set");

            int outstanding = watches.Where(w => w.Subject == subject).Sum(w => w.Outstanding);
            Assert.True(outstanding <= 1, $"{at}: {outstanding} requests outstanding");
            // While an ad covers the game its answers wait in the dispatcher: the status catches up on the return.
            if (subject.LoadingMeansOutstanding && subject.Status == AdLoadingStatus.Loading && !rig.Runtime.ApplicationPaused)
            {
                Assert.True(outstanding == 1, $"{at}: status Loading with no request outstanding");
            }

            int refused = watches.Where(w => w.Subject == subject).Sum(w => w.RefusedShows);
            Assert.True(refused == 0, $"{at}: {refused} shows of an ad that was not loaded");

            int[] hooks = subject.HookCounts;
            Assert.True(hooks.All(c => c <= 1), $"{at}: hook entries {string.Join(", ", hooks)}");
        }
    }
}
