/*
 * Builds the whole report as one markdown string and leaves writing it to the caller. Each
 * PartResult arrives with its checks judged and its table rows formatted, so the code here only
 * counts, orders and frames them.
 */
using System.Text;

namespace Kelvara.DriveSweep;

/// <summary>The sweep's markdown report: the command, then each part's checks and the table of its runs.</summary>
internal static class SweepReport
{
    public static string Markdown(string command, IReadOnlyList<PartResult> parts)
    {
        var text = new StringBuilder();
        // Flattened over all parts for the headline count; with no parts it reads 0 of 0.
        var checks = parts.SelectMany(p => p.Checks).ToList();
        text.AppendLine("# Drive sweep");
        text.AppendLine();
        text.AppendLine("Made with:");
        text.AppendLine();
        text.AppendLine("```sh");
        text.AppendLine(command);
        text.AppendLine("```");
        text.AppendLine();
        text.AppendLine($"**{checks.Count(c => c.Pass)} of {checks.Count} checks pass.**");
        foreach (var part in parts)
        {
            text.AppendLine();
            text.AppendLine($"## {part.Title} (`--part {part.Name}`, {part.Seconds:0} s)");
            text.AppendLine();
            text.AppendLine(part.Method);
            text.AppendLine();
            text.AppendLine("| | Figure | Measured | Target |");
            text.AppendLine("|---|---|---|---|");
            foreach (var c in part.Checks) text.AppendLine($"| {(c.Pass ? "PASS" : "**FAIL**")} | {c.Figure} | {c.Value} | {c.Target} |");
            text.AppendLine();
            text.AppendLine("<details><summary>Every run</summary>");
            // Markdown needs this blank line after the HTML tag, or the table would be taken as
            // raw HTML and not rendered.
            text.AppendLine();
            // The part's first two rows are its header and alignment line, so rows must stay in
            // order.
            foreach (var row in part.Table) text.AppendLine(row);
            text.AppendLine();
            text.AppendLine("</details>");
        }
        return text.ToString();
    }
}
