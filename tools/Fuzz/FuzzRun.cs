/*
 * Runs the fuzz cases in child processes, so that a native crash or an endless loop costs one case
 * and not the whole run. Each thread takes case numbers from a shared queue, writes them one at a
 * time to its own worker's standard input and waits for the matching answer on standard output. A
 * second thread per worker turns that output into a queue that can be waited on with a time limit.
 * Results from all threads meet in one FuzzTable, which does its own locking.
 */
using System.Diagnostics;

namespace Tumbletales.Fuzz;

/// <summary>
/// Shares the cases out to worker processes and watches them: a worker that dies takes its current case down as a
/// crash, one that is silent for <see cref="HangSeconds"/> is killed and the case counted as a hang; then a fresh
/// worker goes on with the rest.
/// </summary>
public static class FuzzRun
{
    /// <summary>
    /// FuzzTable.Format writes the same number into its column heading as plain text, so change the
    /// two together.
    /// </summary>
    public const int HangSeconds = 10;

    /// <summary>
    /// Returns once every thread has finished, so the table is complete by then. A worker count
    /// below one still gives one thread.
    /// </summary>
    public static FuzzTable Run(string content, int seed, int cases, int workers, TextWriter? progress = null)
    {
        var table = new FuzzTable();
        var queue = new Queue<int>(Enumerable.Range(0, cases));
        var gate = new object();
        var threads = Enumerable.Range(0, Math.Max(1, workers)).Select(_ => new Thread(() => Work(content, seed, queue, gate, table, progress))).ToList();
        foreach (var t in threads)
        {
            t.Start();
        }

        foreach (var t in threads)
        {
            t.Join();
        }

        return table;
    }

    /// <summary>
    /// Hands each case number to exactly one thread; null means the queue is empty and the caller
    /// should stop.
    /// </summary>
    private static int? Next(Queue<int> queue, object gate)
    {
        lock (gate)
        {
            return queue.Count > 0 ? queue.Dequeue() : null;
        }
    }

    private static void Work(string content, int seed, Queue<int> queue, object gate, FuzzTable table, TextWriter? progress)
    {
        // Taken before a process is started, so a thread that finds no work starts none. The
        // variable outlives a worker: after a crash the next number goes to a fresh process.
        int? pending = Next(queue, gate);
        while (pending != null)
        {
            using var worker = Start(content, seed);
            // Links the reader thread to this loop, because ReadLine itself cannot time out. A
            // null entry marks the end of the worker's output.
            var lines = new System.Collections.Concurrent.BlockingCollection<string?>();
            var reader = new Thread(() =>
            {
                for (string? l; (l = worker.StandardOutput.ReadLine()) != null;)
                {
                    // Only marked lines belong to the protocol; other text on standard output is
                    // dropped.
                    if (l.StartsWith(FuzzWorker.Marker, StringComparison.Ordinal))
                    {
                        lines.Add(l[FuzzWorker.Marker.Length..]);
                    }
                }

                lines.Add(null);
            }) { IsBackground = true };
            reader.Start();
            bool alive = true;
            while (pending != null && alive)
            {
                int id = pending.Value;
                worker.StandardInput.WriteLine(id);
                worker.StandardInput.Flush();
                var kind = FuzzCorpus.Kinds[id % FuzzCorpus.Kinds.Length];
                string? result = null;
                // "start id" comes first, then "done id kind outcome"; only silence after start is a hang.
                while (true)
                {
                    // The wait starts afresh for each line, so "start" and "done" each get the
                    // full limit. For a new process the first wait also covers its start-up.
                    if (!lines.TryTake(out var line, TimeSpan.FromSeconds(HangSeconds)))
                    {
                        try { worker.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                        table.Add(kind, "hang", $"case {id}: no answer within {HangSeconds} s");
                        alive = false;
                        break;
                    }
                    if (line == null)
                    {
                        // The output can close shortly before the process is gone, and ExitCode
                        // throws until it has exited.
                        worker.WaitForExit();
                        table.Add(kind, "crash", $"case {id}: the worker died (exit {worker.ExitCode})");
                        alive = false;
                        break;
                    }
                    // The space after the number keeps case 1 from matching "done 12". A "start"
                    // line falls through and only renews the wait.
                    if (line.StartsWith($"done {id} ", StringComparison.Ordinal)) { result = line; break; }
                }
                if (result != null)
                {
                    // "done 12 Font wrong-exit check refused a font" gives the outcome
                    // "wrong-exit" and keeps the rest whole as the detail. A bare "done 12 Font
                    // ok" has four parts and no detail.
                    var parts = result.Split(' ', 5);
                    table.Add(kind, parts[3], parts.Length > 4 ? $"case {id}: {parts[4]}" : $"case {id}");
                }
                // Also reached after a crash or a hang: that case is already counted and is not
                // tried again.
                pending = Next(queue, gate);
                if (progress != null && table.Cases % 100 == 0)
                {
                    progress.WriteLine($"{table.Cases} cases tried");
                }
            }
            if (alive)
            {
                // End of input ends the worker's loop, which lets it delete its temporary folder;
                // it is killed only if that takes over ten seconds.
                worker.StandardInput.Close();
                if (!worker.WaitForExit(10_000))
                {
                    worker.Kill(entireProcessTree: true);
                }
            }
        }
    }

    private static Process Start(string content, int seed)
    {
        var self = typeof(FuzzRun).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(self);
        foreach (var a in new[] { "--worker", "--seed", seed.ToString(), "--content", content })
        {
            psi.ArgumentList.Add(a);
        }
        // Keep the workers' data and picture cache out of the user's folders.
        var home = Path.Combine(Path.GetTempPath(), "tumbletales-fuzz-home");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        var p = Process.Start(psi)!;
        // Error output is read and thrown away, since a worker would block once an unread pipe
        // filled up.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }
}

