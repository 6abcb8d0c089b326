/*
 * Builds the report page as one string, top to bottom: styles, a table of key figures per fill
 * model, a table of ad counts per model and tier, then the plots in the order given. Build does no
 * file access and leaves saving to its caller. Text that comes from data passes through Esc, and
 * numbers are formatted with the invariant culture, so the page reads the same on any machine's
 * locale.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace MechaRampage.Playtest;

/// <summary>report.html: one self-contained page (plots embedded as base64 PNG, no outside links) with the key figures.</summary>
public static class ReportPage
{
    public static string Build(PlaytestOptions options, IReadOnlyList<ModelReport> models, IReadOnlyList<ReportPlot> plots)
    {
        var h = new StringBuilder();
        h.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>MechaRampage playtest</title>\n<style>")
            .Append("body{font-family:sans-serif;margin:24px;max-width:1000px;color:#222}h1{margin-bottom:4px}")
            .Append("table{border-collapse:collapse;margin:8px 0 16px}td,th{border:1px solid #ccc;padding:3px 8px;text-align:right}")
            .Append("th{background:#f2f2f2}td:first-child,th:first-child{text-align:left}figure{margin:20px 0}img{max-width:100%;border:1px solid #ddd}")
            .Append("figcaption{font-size:14px;color:#444;margin-top:4px}</style></head><body>\n");
        h.Append("<h1>MechaRampage playtest</h1>\n<p>");
        h.Append(Esc(string.Create(CultureInfo.InvariantCulture,
            $"{options.Sessions} seeded bot sessions (seeds 1-{options.Sessions}, --headless --autoplay) of {options.Minutes:0.##} virtual minutes per fill model.")));
        h.Append("</p>\n<table><tr><th>fill model</th><th>sha256</th><th>sessions finished</th><th>unfinished</th><th>levels completed / session</th><th>coins / min (median)</th><th>full-screen ads / session</th><th>paid / session</th></tr>\n");
        foreach (ModelReport m in models)
        {
            // At least 1, so a model without finished sessions shows 0 instead of NaN. Being a
            // double, it also keeps the fraction: 7 completions in 2 sessions give 3.5.
            double n = Math.Max(1, m.Sessions.Count);
            // The unfinished cell joins one entry per session, for example "seed 3: exit 1, seed
            // 7: stopped", where a null exit code reads as stopped. Paid values get four decimals
            // because they can be far smaller than the other figures.
            h.Append("<tr><td>").Append(Esc(m.Model.Name)).Append("</td><td>").Append(Esc(m.Model.Sha256)).Append("</td><td>")
                .Append(m.Sessions.Count.ToString(CultureInfo.InvariantCulture)).Append("</td><td>")
                .Append(Esc(string.Join(", ", m.Unfinished.Select(u => u.ExitCode is { } c ? $"seed {u.Seed}: exit {c}" : $"seed {u.Seed}: stopped")))).Append("</td><td>")
                .Append(F(m.Sessions.Sum(s => s.Completions.Count) / n)).Append("</td><td>")
                .Append(F(m.CoinsPerMinute.Median)).Append("</td><td>")
                .Append(F(m.FullScreenPerSession.Mean)).Append("</td><td>")
                .Append(F(m.PaidPerSession.Mean, "0.####")).Append("</td></tr>\n");
        }
        h.Append("</table>\n");

        h.Append("<h2>Waterfall by tier</h2>\n<table><tr><th>fill model</th><th>tier</th><th>requests</th><th>fills</th><th>no fill</th><th>fill rate</th><th>impressions</th><th>paid / session</th></tr>\n");
        foreach (ModelReport m in models)
        {
            // One row per tier the model has figures for; a model without any adds no row.
            // FillRate is a fraction, so 0.25 is shown as 25%.
            foreach ((string tier, AdCounts c, BoxStats paid) in m.Tiers)
            {
                h.Append("<tr><td>").Append(Esc(m.Model.Name)).Append("</td><td>").Append(Esc(tier)).Append("</td><td>")
                    .Append(c.Requests.ToString(CultureInfo.InvariantCulture)).Append("</td><td>")
                    .Append(c.Fills.ToString(CultureInfo.InvariantCulture)).Append("</td><td>")
                    .Append(c.NoFills.ToString(CultureInfo.InvariantCulture)).Append("</td><td>")
                    .Append(F(c.FillRate * 100)).Append("%</td><td>")
                    .Append(c.Impressions.ToString(CultureInfo.InvariantCulture)).Append("</td><td>")
                    .Append(F(paid.Mean, "0.####")).Append("</td></tr>\n");
            }
        }
        h.Append("</table>\n");

        foreach (ReportPlot p in plots)
        {
            // Base64 uses only letters, digits, +, / and =, so the image data can stand in the
            // quoted attribute without Esc; the title and caption can't.
            h.Append("<figure><img alt=\"").Append(Esc(p.Title)).Append("\" src=\"data:image/png;base64,")
                .Append(Convert.ToBase64String(p.Png)).Append("\"><figcaption><b>").Append(Esc(p.Title)).Append(".</b> ")
                .Append(Esc(p.Caption)).Append("</figcaption></figure>\n");
        }
        h.Append("<p>The figures are in summary.json beside this page; each session's telemetry, log and data directory are under sessions/.</p>\n</body></html>\n");
        return h.ToString();
    }

    /// <summary>
    /// Encodes quotes as well as angle brackets and ampersands, which matters for the alt
    /// attribute, where a plain double quote would end the value.
    /// </summary>
    private static string Esc(string s) => WebUtility.HtmlEncode(s);

    /// <summary>
    /// The default keeps up to two decimals and drops trailing zeros: 12.5 stays "12.5", while
    /// 0.0042 becomes "0". With "0.####" the latter stays "0.0042".
    /// </summary>
    private static string F(double v, string format = "0.##") => v.ToString(format, CultureInfo.InvariantCulture);
}
