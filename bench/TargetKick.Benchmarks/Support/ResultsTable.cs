/*
 * Gathers measured and skipped figures in the order they are added, then prints them as one
 * aligned text table. Rows become strings first, because column widths depend on every cell, and
 * header, rule and rows then share one line writer.
 */
namespace TargetKick.Benchmarks.Support;

/// <summary>One measured figure beside its goal.</summary>
public sealed record Figure(string Name, string Value, string Goal, bool? Met, string Note = "");

/// <summary>Collects the figures of a run and prints them as one small table at the end.</summary>
public sealed class ResultsTable
{
    readonly List<Figure> figures = new();

    public void Add(Figure figure) => figures.Add(figure);

    public void Skipped(string name, string goal, string why) => figures.Add(new Figure(name, "skipped", goal, null, why));

    /// <summary>
    /// A skipped figure has a null Met, which does not equal false, so it never counts as missed.
    /// </summary>
    public bool AnyMissed => figures.Any(f => f.Met == false);

    public void Print(TextWriter output)
    {
        if (figures.Count == 0) return;
        string[] header = ["figure", "measured", "goal", "met", "note"];
        var rows = figures.Select(f => new[] { f.Name, f.Value, f.Goal, f.Met switch { true => "yes", false => "NO", null => "-" }, f.Note })
            .ToList();
        // Each column is as wide as its longest cell, header included: "goal" (4) over "≤ 4 ms"
        // (6) gives 6.
        var widths = Enumerable.Range(0, header.Length).Select(i => rows.Select(r => r[i].Length).Append(header[i].Length).Max()).ToArray();
        output.WriteLine();
        output.WriteLine("Target Kick benchmarks");
        Line(output, header, widths);
        Line(output, widths.Select(w => new string('-', w)).ToArray(), widths);
        foreach (var row in rows) Line(output, row, widths);
    }

    static void Line(TextWriter output, string[] cells, int[] widths) =>
        output.WriteLine("| " + string.Join(" | ", cells.Select((c, i) => c.PadRight(widths[i]))) + " |");
}
