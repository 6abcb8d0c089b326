/*
 * Turns the per-model figures into PNG images. Draw calls one method per plot, and each follows
 * the same path: NewPlot makes the axes, a loop over the models adds their shapes, GroupTicks or
 * its own ticks name the positions, and Finish renders the image. A model's index in the list
 * decides both its colour and its place beside the others, so it must mean the same model in every
 * plot. Slot and Spacing do the side-by-side arithmetic, and ModelBoxes serves the plots that need
 * just one box per model.
 */
using System.Globalization;
using ScottPlot;

namespace MechaRampage.Playtest;

/// <summary>
/// Draws the report's plots with ScottPlot, one colour per fill model; with several models each plot puts them
/// side by side on the same axes.
/// </summary>
public static class ReportPlots
{
    /// <summary>
    /// Image sizes in pixels. The tall height is for the two ad plots, whose slanted labels take up
    /// space below the axis.
    /// </summary>
    public const int Width = 900;
    public const int Height = 420;
    public const int TallHeight = 560;

    private static readonly IPalette Palette = new ScottPlot.Palettes.Category10();

    /// <summary>
    /// The order here is the order of the figures on the page, since ReportPage walks the list as
    /// it comes.
    /// </summary>
    public static IReadOnlyList<ReportPlot> Draw(IReadOnlyList<ModelReport> models) =>
    [
        LevelTimes(models),
        LevelReach(models),
        DeathsAndRevives(models),
        EndlessScores(models),
        FightResults(models),
        CoinsOverTime(models),
        RobotPurchases(models),
        CoinsPerMinute(models),
        FillRates(models),
        Impressions(models),
        FullScreenGaps(models),
        TimeUnderAds(models),
        RewardedPerSession(models),
        PaidPerSession(models),
    ];

    /// <summary>
    /// The palette has ten colours, so more than ten models can't all be told apart by colour
    /// alone.
    /// </summary>
    private static Color ColorOf(int model) => Palette.GetColor(model);

    /// <summary>
    /// The first eight characters of the hash tell apart two models that share a name. Min guards
    /// the slice, which would throw on a shorter string.
    /// </summary>
    private static string Label(ModelReport m) => $"{m.Model.Name} ({m.Model.Sha256[..Math.Min(8, m.Model.Sha256.Length)]})";

    // Where model m's item of group g stands when every group holds one item per model.
    private static double Slot(int group, int model, int models) => group + (model - (models - 1) / 2.0) * Spacing(models);

    /// <summary>
    /// A group is 1 wide and its models share 0.8 of that, which leaves a gap of 0.2 between
    /// groups. With two models the spacing is 0.4, so Slot puts group 3's items at 2.8 and 3.2;
    /// bars drawn at 0.8 of the spacing are 0.32 wide and don't touch. A single model stands
    /// exactly on the group's number.
    /// </summary>
    private static double Spacing(int models) => 0.8 / Math.Max(1, models);

    private static Plot NewPlot(string title, string x, string y)
    {
        var plt = new Plot();
        plt.Title(title);
        plt.XLabel(x);
        plt.YLabel(y);
        return plt;
    }

    /// <summary>
    /// Has to be the last call for a plot: it renders the image, so anything added to the plot
    /// afterwards would be missing from the PNG. The title goes into the record as well, because
    /// the page repeats it in the figure's caption.
    /// </summary>
    private static ReportPlot Finish(Plot plt, string file, string title, string caption, int height = Height)
    {
        plt.ShowLegend(Alignment.UpperLeft);
        return new ReportPlot(file, title, caption, plt.GetImageBytes(Width, height, ImageFormat.Png));
    }

    /// <summary>
    /// The whiskers run to the minimum and maximum, so there are no separate outlier points and one
    /// extreme session stretches the whisker. The mean in BoxStats is not drawn.
    /// </summary>
    private static Box ToBox(BoxStats s, double position, double width, Color color) => new()
    {
        Position = position,
        BoxMin = s.Q1,
        BoxMax = s.Q3,
        BoxMiddle = s.Median,
        WhiskerMin = s.Min,
        WhiskerMax = s.Max,
        Width = width,
        FillColor = color.WithAlpha(0.55),
        LineColor = color,
    };

    // Empty plottables break the legend, so a model without data adds nothing.
    private static void AddBars(Plot plt, List<Bar> bars, string legend)
    {
        if (bars.Count > 0)
        {
            plt.Add.Bars(bars).LegendText = legend;
        }
    }

    /// <summary>
    /// Puts label i at x = i, the same whole number Slot takes as its group, so labels and data
    /// line up only while the list is in group order from 0.
    /// </summary>
    private static void GroupTicks(Plot plt, IReadOnlyList<string> labels, float rotation = 0)
    {
        plt.Axes.Bottom.SetTicks(Enumerable.Range(0, labels.Count).Select(i => (double)i).ToArray(), labels.ToArray());
        // Slanted labels are anchored at their start, so they run away from the tick, and the axis
        // gets at least 150 pixels so that long ones have room.
        if (rotation != 0)
        {
            plt.Axes.Bottom.TickLabelStyle.Rotation = rotation;
            plt.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleLeft;
            plt.Axes.Bottom.MinimumSize = 150;
        }
    }

    /// <summary>
    /// Writes a note at the origin only when no model has data; if even one has some, the plot is
    /// left alone and the others are simply absent from it.
    /// </summary>
    private static void NoData(Plot plt, IEnumerable<ModelReport> models, Func<ModelReport, bool> has, string what)
    {
        if (!models.Any(has))
        {
            plt.Add.Text($"no {what} in these sessions", 0, 0);
        }
    }

    /// <summary>
    /// As many labels as the longest level list among the models, so a model that got further still
    /// has its levels named. DefaultIfEmpty is there because Max throws on an empty sequence.
    /// </summary>
    private static string[] LevelLabels(IReadOnlyList<ModelReport> models)
        => Enumerable.Range(0, models.Select(m => m.Levels.Count).DefaultIfEmpty(0).Max()).Select(i => $"L{i}").ToArray();

    private static ReportPlot LevelTimes(IReadOnlyList<ModelReport> models)
    {
        Plot plt = NewPlot("Time to complete each level", "level", "seconds of play");
        for (int m = 0; m < models.Count; m++)
        {
            // Levels nobody completed have no times and so no box; the others keep their place,
            // because the position comes from the level's number and not from its index in the
            // filtered list.
            var boxes = models[m].Levels.Where(l => l.CompletionSeconds.Count > 0)
                .Select(l => ToBox(l.CompletionSeconds, Slot(l.Level, m, models.Count), Spacing(models.Count) * 0.8, ColorOf(m))).ToList();
            if (boxes.Count > 0)
            {
                plt.Add.Boxes(boxes).LegendText = Label(models[m]);
            }
        }
        GroupTicks(plt, LevelLabels(models));
        NoData(plt, models, m => m.Levels.Any(l => l.CompletionSeconds.Count > 0), "completed levels");
        return Finish(plt, "level-times.png", "Time to complete each level",
            "Seconds of play (scaled time, frozen panels and ads left out) from the instruction panel's button to the score target, per level: box from the first to the third quartile, line at the median, whiskers at the fastest and slowest. A level whose box climbs steeply over the previous one is a difficulty step.");
    }

    private static ReportPlot LevelReach(IReadOnlyList<ModelReport> models)
    {
        Plot plt = NewPlot("Share of sessions reaching each level", "level", "% of sessions");
        for (int m = 0; m < models.Count; m++)
        {
            // The points stand on the level number itself, without Slot, so the lines of several
            // models can be compared at the same x.
            double[] xs = models[m].Levels.Select(l => (double)l.Level).ToArray();
            double[] ys = models[m].Levels.Select(l => l.ReachedShare * 100).ToArray();
            if (xs.Length == 0)
            {
                continue;
            }
            var line = plt.Add.Scatter(xs, ys, ColorOf(m));
            line.LegendText = Label(models[m]);
            line.LineWidth = 2;
            line.MarkerSize = 7;
        }
        GroupTicks(plt, LevelLabels(models));
        // A fixed range keeps a small drop from looking like a collapse, and the 5 above 100 leave
        // room for the markers of levels that every session reached.
        plt.Axes.SetLimitsY(0, 105);
        return Finish(plt, "level-reach.png", "Share of sessions reaching each level",
            "The share of sessions that started each level-mode level within the session's time. Where the line drops, players (here the bot) stall: the level before it is too hard or too long for the time played.");
    }

    private static ReportPlot DeathsAndRevives(IReadOnlyList<ModelReport> models)
    {
        Plot plt = NewPlot("Deaths and revives per level", "level", "per session");
        for (int m = 0; m < models.Count; m++)
        {
            ModelReport r = models[m];
            // Turns totals into per-session values, so models with different numbers of finished
            // sessions compare fairly: 6 deaths in 4 sessions give 1.5. The minimum of 1 avoids a
            // division by zero.
            double n = Math.Max(1, r.Sessions.Count);
            var deaths = r.Levels.Select(l => new Bar { Position = Slot(l.Level, m, models.Count), Value = l.Deaths / n, Size = Spacing(models.Count) * 0.8, FillColor = ColorOf(m) }).ToList();
            AddBars(plt, deaths, $"{Label(r)}: deaths");
            // Same position as the deaths bar but half its width, and added after it, so it is
            // painted on top. Added the other way round, the wide bar would cover it.
            var revives = r.Levels.Select(l => new Bar { Position = Slot(l.Level, m, models.Count), Value = l.Revives / n, Size = Spacing(models.Count) * 0.4, FillColor = Colors.Black.WithAlpha(0.4), LineColor = ColorOf(m) }).ToList();
            AddBars(plt, revives, $"{Label(r)}: revives (dark inner bar)");
            // Levels without failures are left out, so no row of diamonds lies along zero.
            var failed = r.Levels.Where(l => l.Failures > 0).ToArray();
            if (failed.Length > 0)
            {
                var points = plt.Add.ScatterPoints(failed.Select(l => Slot(l.Level, m, models.Count)).ToArray(), failed.Select(l => l.Failures / n).ToArray(), ColorOf(m));
                points.MarkerShape = MarkerShape.FilledDiamond;
                points.MarkerSize = 11;
                points.MarkerLineColor = Colors.Black;
                points.LegendText = $"{Label(r)}: levels failed (diamond)";
            }
        }
        GroupTicks(plt, LevelLabels(models));
        // No margin below, so the bars rise straight from the axis.
        plt.Axes.Margins(bottom: 0);
        return Finish(plt, "deaths-revives.png", "Deaths and revives per level",
            "Deaths per session in each level (wide bar), how many of them were revived by a rewarded ad (dark inner bar), and levels left uncompleted (diamond): a death that is not revived ends the attempt. Many deaths in one level mark it as the hard one; diamonds where deaths are high mean players lose levels when no rewarded ad is there to revive them.");
    }

    private static ReportPlot EndlessScores(IReadOnlyList<ModelReport> models)
    {
        Plot plt = NewPlot("Endless scores", "fill model", "score at the run's end");
        for (int m = 0; m < models.Count; m++)
        {
            if (models[m].EndlessScores.Count == 0)
            {
                continue;
            }
            // Here the model is the group, so the box stands at x = m, where the tick with the
            // model's name is, and Slot isn't needed.
            var plot = plt.Add.Box(ToBox(models[m].EndlessScores, m, 0.5, ColorOf(m)));
            plot.LegendText = $"{Label(models[m])} ({models[m].EndlessScores.Count} runs)";
        }
        GroupTicks(plt, models.Select(m => m.Model.Name).ToArray());
        NoData(plt, models, m => m.EndlessScores.Count > 0, "endless runs");
        return Finish(plt, "endless-scores.png", "Endless scores",
            "The score each endless run ended with (the scene left, or the session's time up): quartile box, median line, whiskers at the extremes.");
    }

    private static ReportPlot FightResults(IReadOnlyList<ModelReport> models)
    {
        Plot plt = NewPlot("Fight wins and losses per fight level", "fight level", "fights (wins up, losses down)");
        // The longest fight list sets the number of ticks, with 0 when there are no models.
        int levels = models.Select(m => m.Fights.Count).DefaultIfEmpty(0).Max();
        for (int m = 0; m < models.Count; m++)
        {
            var wins = models[m].Fights.Select(f => new Bar { Position = Slot(f.Level, m, models.Count), Value = f.Wins, Size = Spacing(models.Count) * 0.8, FillColor = ColorOf(m) }).ToList();
            // Losses are negated to hang below zero from the same position as the wins: 7 wins and
            // 3 losses give bars from 0 to 7 and from 0 to -3.
            var losses = models[m].Fights.Select(f => new Bar { Position = Slot(f.Level, m, models.Count), Value = -f.Losses, Size = Spacing(models.Count) * 0.8, FillColor = ColorOf(m).WithAlpha(0.35), LineColor = ColorOf(m) }).ToList();
            AddBars(plt, wins, $"{Label(models[m])}: wins");
            AddBars(plt, losses, $"{Label(models[m])}: losses");
        }
        GroupTicks(plt, Enumerable.Range(0, levels).Select(i => $"F{i}").ToArray());
        NoData(plt, models, m => m.Fights.Count > 0, "fights");
        return Finish(plt, "fight-results.png", "Fight wins and losses per fight level",
            "Arena fights won (up) and lost (down) at each fight level, over all sessions.");
    }

    private static ReportPlot CoinsOverTime(IReadOnlyList<ModelReport> models)
    {
        Plot plt = NewPlot("Coins over play time", "virtual minutes", "coin balance");
        for (int m = 0; m < models.Count; m++)
        {
            IReadOnlyList<ModelReport.CoinsAt> c = models[m].CoinsOverTime;
            if (c.Count == 0)
            {
                continue;
            }
            double[] xs = c.Select(p => (double)p.Minute).ToArray();
            // The layers go from wide to narrow: the 10-90% band, the 25-75% band over it, then
            // the median line, so nothing hides the line. Only the median carries legend text,
            // which describes the bands too and keeps one entry per model.
            var outer = plt.Add.FillY(xs, c.Select(p => p.P10).ToArray(), c.Select(p => p.P90).ToArray());
            outer.FillColor = ColorOf(m).WithAlpha(0.12);
            outer.LineWidth = 0;
            var inner = plt.Add.FillY(xs, c.Select(p => p.Q1).ToArray(), c.Select(p => p.Q3).ToArray());
            inner.FillColor = ColorOf(m).WithAlpha(0.3);
            inner.LineWidth = 0;
            var median = plt.Add.ScatterLine(xs, c.Select(p => p.Median).ToArray(), ColorOf(m));
            median.LineWidth = 2;
            median.LegendText = $"{Label(models[m])}: median, 25-75% and 10-90% bands";
        }
        return Finish(plt, "coins-over-time.png", "Coins over play time",
            "The coin balance at each virtual minute across sessions: median line, darker band from the 25th to the 75th percentile, lighter band from the 10th to the 90th. Drops are robots bought with coins.");
    }

    private static ReportPlot RobotPurchases(IReadOnlyList<ModelReport> models)
    {
        Plot plt = NewPlot("When each robot is bought", "virtual minutes", "robot");
        // The longest robot list among the models decides how many rows the left axis names.
        int robots = models.Select(m => m.Robots.Count).DefaultIfEmpty(0).Max();
        for (int m = 0; m < models.Count; m++)
        {
            var xs = new List<double>();
            var ys = new List<double>();
            foreach (ModelReport.RobotFigures r in models[m].Robots)
            {
                // i % 7 runs from 0 to 6, so the offsets run from -0.06 to 0.06 in steps of 0.02,
                // and the eighth purchase starts again at the first offset. With two models the
                // rows are 0.4 apart, so the spread never mixes them.
                for (int i = 0; i < r.Minutes.Length; i++)
                {
                    xs.Add(r.Minutes[i]);
                    // A fixed spread so equal times stay visible; no random draw, so the picture repeats.
                    ys.Add(Slot(r.Robot, m, models.Count) + ((i % 7) - 3) * 0.02);
                }
            }
            // A model that bought nothing adds no points and no legend entry.
            if (xs.Count == 0)
            {
                continue;
            }
            var points = plt.Add.ScatterPoints(xs.ToArray(), ys.ToArray(), ColorOf(m));
            points.MarkerSize = 6;
            points.LegendText = Label(models[m]);
        }
        // Robots are the groups of this plot, but on the vertical axis, so the ticks are set here
        // and not by GroupTicks, which works on the bottom one.
        plt.Axes.Left.SetTicks(Enumerable.Range(0, robots).Select(i => (double)i).ToArray(), Enumerable.Range(0, robots).Select(i => $"robot {i}").ToArray());
        NoData(plt, models, m => m.Robots.Any(r => r.Minutes.Length > 0), "purchases");
        return Finish(plt, "robot-purchases.png", "When each robot is bought",
            "One point per session at the minute it first got each robot, with coins or by a rewarded ad (robot 0 is owned from the start). A robot bought late or never is priced above what play earns in the time.");
    }

    private static ReportPlot CoinsPerMinute(IReadOnlyList<ModelReport> models)
    {
        Plot plt = NewPlot("Coins earned per minute", "fill model", "coins per virtual minute");
        for (int m = 0; m < models.Count; m++)
        {
            plt.Add.Box(ToBox(models[m].CoinsPerMinute, m, 0.5, ColorOf(m))).LegendText = Label(models[m]);
        }
        GroupTicks(plt, models.Select(m => m.Model.Name).ToArray());
        return Finish(plt, "coins-per-minute.png", "Coins earned per minute",
            "Each session's coins earned (kills and level completions) over its virtual minutes, as a box across sessions.");
    }

    /// <summary>
    /// Gathers the format and tier pairs of all the models into one list before any is drawn, so
    /// index g names the same pair for each model and the bars of a group belong together.
    /// </summary>
    private static (string Format, string Tier)[] AdGroups(IReadOnlyList<ModelReport> models)
        => AdKeys.Sorted(models.SelectMany(m => m.Ads.Select(a => (a.Format, a.Tier)))).ToArray();

    private static ReportPlot FillRates(IReadOnlyList<ModelReport> models)
    {
        Plot plt = NewPlot("Fill rate per format and tier", "", "% of answered requests filled");
        var groups = AdGroups(models);
        for (int m = 0; m < models.Count; m++)
        {
            var bars = new List<Bar>();
            for (int g = 0; g < groups.Length; g++)
            {
                // When the model never dealt with this pair, FirstOrDefault gives an empty element
                // whose Counts is null. The test below then leaves a gap at that slot, which
                // differs from a bar of height 0, meaning asked but not filled.
                var hit = models[m].Ads.FirstOrDefault(a => a.Format == groups[g].Format && a.Tier == groups[g].Tier);
                if (hit.Counts is { } c)
                {
                    bars.Add(new Bar { Position = Slot(g, m, models.Count), Value = c.FillRate * 100, Size = Spacing(models.Count) * 0.8, FillColor = ColorOf(m) });
                }
            }
            AddBars(plt, bars, Label(models[m]));
        }
        GroupTicks(plt, groups.Select(k => $"{k.Format} {AdKeys.TierLetter(k.Tier)}").ToArray(), 50);
        // Fixed from 0 to 110, so models and runs can be compared by eye and a full bar at 100
        // stays clear of the frame.
        plt.Axes.SetLimitsY(0, 110);
        return Finish(plt, "fill-rate.png", "Fill rate per format and tier",
            "Fills over answered requests for every format and tier (H, M, L). A waterfall that works shows High filling most of the time and Medium and Low asked only when High found no inventory.", TallHeight);
    }

    private static ReportPlot Impressions(IReadOnlyList<ModelReport> models)
    {
        Plot plt = NewPlot("Requests and impressions per session", "", "per session");
        var groups = AdGroups(models);
        for (int m = 0; m < models.Count; m++)
        {
            double n = Math.Max(1, models[m].Sessions.Count);
            var requests = new List<Bar>();
            var shows = new List<Bar>();
            for (int g = 0; g < groups.Length; g++)
            {
                var hit = models[m].Ads.FirstOrDefault(a => a.Format == groups[g].Format && a.Tier == groups[g].Tier);
                if (hit.Counts is { } c)
                {
                    // Both bars share this position. The requests are wide and pale and are added
                    // first; the narrower, solid impressions lie over them. With 12 requests and 3
                    // impressions in 2 sessions they reach 6 and 1.5.
                    double x = Slot(g, m, models.Count);
                    requests.Add(new Bar { Position = x, Value = c.Requests / n, Size = Spacing(models.Count) * 0.8, FillColor = ColorOf(m).WithAlpha(0.3), LineColor = ColorOf(m) });
                    shows.Add(new Bar { Position = x, Value = c.Impressions / n, Size = Spacing(models.Count) * 0.45, FillColor = ColorOf(m) });
                }
            }
            AddBars(plt, requests, $"{Label(models[m])}: requests");
            AddBars(plt, shows, $"{Label(models[m])}: impressions (inner bar)");
        }
        GroupTicks(plt, groups.Select(k => $"{k.Format} {AdKeys.TierLetter(k.Tier)}").ToArray(), 50);
        plt.Axes.Margins(bottom: 0);
        return Finish(plt, "impressions.png", "Requests and impressions per session",
            "Requests (light bar) and impressions (inner bar) per session for every format and tier: where requests tower over impressions, ads are loaded and thrown away or never fill.", TallHeight);
    }

    /// <summary>
    /// The common body of the plots with one box per model. The caller's pick chooses the figure,
    /// and the rest is texts and the file name. A model with no values gets no box but keeps its
    /// tick, so its empty place is visible.
    /// </summary>
    private static ReportPlot ModelBoxes(IReadOnlyList<ModelReport> models, Func<ModelReport, BoxStats> pick, string file, string title, string y, string caption)
    {
        Plot plt = NewPlot(title, "fill model", y);
        for (int m = 0; m < models.Count; m++)
        {
            BoxStats b = pick(models[m]);
            if (b.Count > 0)
            {
                plt.Add.Box(ToBox(b, m, 0.5, ColorOf(m))).LegendText = Label(models[m]);
            }
        }
        GroupTicks(plt, models.Select(m => m.Model.Name).ToArray());
        return Finish(plt, file, title, caption);
    }

    private static ReportPlot FullScreenGaps(IReadOnlyList<ModelReport> models)
        => ModelBoxes(models, m => m.FullScreenGaps, "fullscreen-gaps.png", "Time between full-screen ads", "virtual seconds",
            "Virtual seconds from one full-screen ad (interstitials, video, rewarded, app-open) to the next in the same session. A short lower quartile means players meet ads back to back.");

    /// <summary>
    /// The share is kept as a fraction, so it is scaled before drawing to suit the percent axis.
    /// </summary>
    private static ReportPlot TimeUnderAds(IReadOnlyList<ModelReport> models)
        => ModelBoxes(models, m => Percent(m.ShareUnderFullScreenAd), "time-under-ads.png", "Share of play time under a full-screen ad", "% of the session",
            "The part of each session a full-screen ad covered the game, from its show to its close.");

    /// <summary>
    /// Scales the six values and leaves Count as it is, since that is a number of samples and
    /// ModelBoxes uses it to decide whether to draw.
    /// </summary>
    private static BoxStats Percent(BoxStats b) => b with { Min = b.Min * 100, Q1 = b.Q1 * 100, Median = b.Median * 100, Q3 = b.Q3 * 100, Max = b.Max * 100, Mean = b.Mean * 100 };

    private static ReportPlot RewardedPerSession(IReadOnlyList<ModelReport> models)
        => ModelBoxes(models, m => m.RewardedPerSession, "rewarded-per-session.png", "Rewarded offers taken per session", "rewarded ads watched",
            "Rewarded videos and rewarded interstitials watched per session (revives, robots, modes and the other offers the bot accepts).");

    private static ReportPlot PaidPerSession(IReadOnlyList<ModelReport> models)
    {
        Plot plt = NewPlot("Paid value per session by tier", "fill model", "mean per session (currency units)");
        // One tier order for all the models, by rank and then by name so that equal ranks still
        // sort the same way each time. It fixes both the stacking order and the shade of each
        // tier.
        string[] tiers = models.SelectMany(m => m.Tiers.Select(t => t.Tier)).Distinct().OrderBy(AdKeys.TierRank).ThenBy(t => t, StringComparer.Ordinal).ToArray();
        for (int m = 0; m < models.Count; m++)
        {
            // The top of the stack so far; it starts at 0 for each model and grows with each
            // segment drawn.
            double below = 0;
            for (int t = 0; t < tiers.Length; t++)
            {
                var hit = models[m].Tiers.FirstOrDefault(x => x.Tier == tiers[t]);
                double value = hit.Counts is null ? 0 : hit.PaidPerSession.Mean;
                // A tier that is missing or paid nothing gets no segment and no legend entry, and
                // the next tier starts at the same height.
                if (value <= 0)
                {
                    continue;
                }
                // With 0.5 for the first tier and 0.2 for the second, the segments run from 0 to
                // 0.5 and from 0.5 to 0.7. The opacity falls from 1.0 to 0.7 to 0.4 with t, the
                // tier's index, and not with the number of segments drawn, so a tier keeps its
                // shade even where a model skips one before it.
                var bar = new Bar { Position = m, ValueBase = below, Value = below + value, Size = 0.5, FillColor = ColorOf(m).WithAlpha(1.0 - 0.3 * t), LineColor = Colors.Black };
                bar.Label = string.Create(CultureInfo.InvariantCulture, $"{tiers[t]} {value:0.####}");
                bar.CenterLabel = true;
                plt.Add.Bar(bar).LegendText = $"{Label(models[m])}: {tiers[t]}";
                below += value;
            }
        }
        GroupTicks(plt, models.Select(m => m.Model.Name).ToArray());
        plt.Axes.Margins(bottom: 0);
        return Finish(plt, "paid-per-session.png", "Paid value per session by tier",
            "The simulated revenue: the paid values the fill model attaches to impressions (show.paid), summed per session and averaged, stacked High, Medium, Low from the bottom.");
    }
}
