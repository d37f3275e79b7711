/*
 * Counts outcomes per kind of input and formats them as a Markdown table followed by failure
 * details. Threads of FuzzRun call Add at the same time, so one lock guards both the counts and
 * the failure list. A row's numbers stand in the order of Columns, which the totals and the
 * formatting index by position.
 */
using System.Text;

namespace Tumbletales.Fuzz;

/// <summary>Cases tried and failures found, by kind of input.</summary>
public sealed class FuzzTable
{
    private readonly object _gate = new();
    private readonly Dictionary<FuzzKind, int[]> _counts = new();
    private readonly List<string> _failures = new();
    /// <summary>Outcomes: the first two are sound (accepted, or refused with a clear error), the rest are failures.</summary>
    public static readonly string[] Columns = { "ok", "refused", "crash", "hang", "wrong-exit", "unclear" };
    /// <summary>
    /// Columns from this index on count as failures, so a new sound outcome must go before it, and
    /// this number and the indexes in Format must move with it.
    /// </summary>
    private const int FirstFailure = 2;

    public int Cases { get { lock (_gate) { return _counts.Values.Sum(c => c.Sum()); } } }
    public int Failures { get { lock (_gate) { return _counts.Values.Sum(c => c[FirstFailure..].Sum()); } } }
    /// <summary>
    /// Returns a copy, so a caller can go through it while other threads still add.
    /// </summary>
    public IReadOnlyList<string> FailureDetails { get { lock (_gate) { return _failures.ToList(); } } }

    public void Add(FuzzKind kind, string outcome, string detail)
    {
        int column = Array.IndexOf(Columns, outcome);
        // An unknown outcome is counted as unclear and its word kept: "odd" with "case 5" is
        // listed as "unclear: odd case 5".
        if (column < 0) { column = Array.IndexOf(Columns, "unclear"); detail = $"{outcome} {detail}"; }
        lock (_gate)
        {
            if (!_counts.TryGetValue(kind, out var row))
            {
                _counts[kind] = row = new int[Columns.Length];
            }

            row[column]++;
            // Details of sound outcomes are dropped; only the count remains.
            if (column >= FirstFailure)
            {
                _failures.Add($"{kind} {Columns[column]}: {detail}");
            }
        }
    }

    public string Format()
    {
        lock (_gate)
        {
            var sb = new StringBuilder();
            sb.AppendLine("| input | cases tried | refused with a clear error | crashes | hangs (> 10 s) | wrong exits | unclear errors |");
            sb.AppendLine("|---|---:|---:|---:|---:|---:|---:|");
            var total = new int[Columns.Length];
            foreach (var kind in FuzzCorpus.Kinds)
            {
                if (!_counts.TryGetValue(kind, out var row))
                {
                    continue;
                }

                for (int i = 0; i < row.Length; i++)
                {
                    total[i] += row[i];
                }

                // The "ok" count has no column of its own but is part of the cases tried: 10 tried
                // with 3 refused and no failures means 7 ok.
                sb.AppendLine($"| {kind} | {row.Sum()} | {row[1]} | {row[2]} | {row[3]} | {row[4]} | {row[5]} |");
            }
            sb.AppendLine($"| all | {total.Sum()} | {total[1]} | {total[2]} | {total[3]} | {total[4]} | {total[5]} |");
            // Lists at most the first 40 failures, in the order they were recorded; FailureDetails
            // has them all.
            foreach (var f in _failures.Take(40))
            {
                sb.AppendLine(f);
            }

            return sb.ToString();
        }
    }
}
