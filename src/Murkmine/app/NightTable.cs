using System.Globalization;
using System.Text;
using Murkmine.Autoplay;

namespace Murkmine.App;

/// <summary>Plays many nights of one night record on every core and sums them up in a table.</summary>
public static class NightTable
{
    /// <summary>Nights with seeds <paramref name="firstSeed"/>, +1, and so on; the results in seed order.</summary>
    /// <param name="finished">Told the number of nights finished so far, from the thread that finished the last.</param>
    /// <param name="stop">Ends the table early: no night starts after it, those under way are cut and left out.</param>
    public static NightResult[] Play(int night, int runs, int firstSeed, AutoplaySkill skill, int? maxFrames = null,
        Action<int>? finished = null, CancellationToken stop = default)
    {
        var results = new NightResult?[runs];
        int done = 0;
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount };
        Parallel.For(0, runs, parallel, (i, loop) =>
        {
            if (stop.IsCancellationRequested)
            {
                loop.Stop();
                return;
            }
            int seed = unchecked(firstSeed + i);
            var run = new NightRun(night, seed, skill) { Stop = stop };
            if (maxFrames is int limit) run.MaxFrames = limit;
            var result = run.Play();
            if (run.Cut) return;
            results[i] = result;
            finished?.Invoke(Interlocked.Increment(ref done));
        });
        return [.. results.OfType<NightResult>()];
    }

    /// <summary>Night, runs, wins, deaths by cause, and the medians and peaks of what was measured.</summary>
    public static string Format(IReadOnlyList<NightResult> results)
    {
        // Causes are gathered over all nights, so each row has the same columns and a night
        // without some cause shows 0 there.
        var causes = results.Where(r => r.IsDeath).Select(r => r.Outcome).Distinct().Order(StringComparer.Ordinal).ToList();
        var header = new List<string> { "night", "runs", "wins" };
        header.AddRange(causes);
        header.AddRange(["unfinished", "error", "median breakthrough s", "median min air", "median torch out s", "median peak dread", "median play s"]);
        var rows = new List<List<string>> { header };
        foreach (var night in results.GroupBy(r => r.Night).OrderBy(g => g.Key))
        {
            var list = night.ToList();
            var row = new List<string> { night.Key.ToString(CultureInfo.InvariantCulture), Count(list, _ => true), Count(list, r => r.Outcome == NightResult.Win) };
            foreach (var cause in causes) row.Add(Count(list, r => r.Outcome == cause));
            // From here on the cells must follow the order of the header's fixed columns, as
            // nothing but position ties them together.
            row.Add(Count(list, r => r.Outcome == NightResult.Unfinished));
            row.Add(Count(list, r => r.Outcome == NightResult.Error));
            // Nights without a breakthrough are left out, not counted as zero.
            row.Add(Median(list.Where(r => r.BreakthroughSeconds.HasValue).Select(r => r.BreakthroughSeconds!.Value)));
            row.Add(Median(list.Where(r => r.MinAir.HasValue).Select(r => r.MinAir!.Value)));
            row.Add(Median(list.Select(r => r.TorchOutSeconds)));
            row.Add(Median(list.Select(r => r.PeakDread)));
            row.Add(Median(list.Select(r => r.PlaySeconds)));
            rows.Add(row);
        }
        var widths = header.Select((_, c) => rows.Max(r => r[c].Length)).ToArray();
        var text = new StringBuilder();
        foreach (var row in rows)
            text.AppendLine(string.Join("  ", row.Select((cell, c) => cell.PadLeft(widths[c]))).TrimEnd());
        foreach (var failed in results.Where(r => r.Outcome == NightResult.Error))
            text.AppendLine(CultureInfo.InvariantCulture, $"error in night {failed.Night}, seed {failed.Seed}: {failed.ErrorText}");
        return text.ToString().TrimEnd();
    }

    private static string Count(List<NightResult> list, Func<NightResult, bool> which) =>
        list.Count(which).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the middle value, or the mean of the middle two for an even count: 1, 2, 4 and 10 give
    /// "3.0". No values give "-".
    /// </summary>
    private static string Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return "-";
        float m = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : 0.5f * (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]);
        return m.ToString("F1", CultureInfo.InvariantCulture);
    }
}
