using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tumbletales.Engine;

/// <summary>
/// Watches a content folder with the system's file notifications. The notifications arrive on a thread of their
/// own and only queue the content path here; <see cref="Drain"/> hands them to a <see cref="ChangeBatcher"/> on
/// the main thread. Only the files the game reads count (scene, template, animation and language YAML, the build
/// lists, pictures, sounds): an editor's swap and backup files are not content. Made only when asked for (--watch).
/// </summary>
public sealed class ContentWatcher : IDisposable
{
    /// <summary>Stands for every file: the system dropped notifications, so what changed is not known.</summary>
    public const string Everything = "*";

    private readonly FileSystemWatcher _watcher;
    private readonly ConcurrentQueue<string> _changes = new();
    private long _firstSeen;

    public ContentWatcher(string contentRoot)
    {
        Root = Path.GetFullPath(contentRoot);
        _watcher = new FileSystemWatcher(Root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size,
            // An art script rewriting every picture at once must not overflow the notification buffer.
            InternalBufferSize = 64 * 1024,
        };
        _watcher.Changed += (_, e) => Queue(e.FullPath);
        _watcher.Created += (_, e) => Queue(e.FullPath);
        _watcher.Deleted += (_, e) => Queue(e.FullPath);
        _watcher.Renamed += (_, e) => { Queue(e.OldFullPath); Queue(e.FullPath); };
        _watcher.Error += (_, _) => Enqueue(Everything);
        _watcher.EnableRaisingEvents = true;
    }

    public string Root { get; }

    /// <summary>The content path of a file the game reads, or null for anything else under the folder.</summary>
    public static string? ContentPathOf(string root, string fullPath)
    {
        var relative = Path.GetRelativePath(root, fullPath).Replace('\\', '/');
        if (relative.StartsWith("../", StringComparison.Ordinal) || Path.IsPathRooted(relative))
        {
            return null;
        }

        var name = relative[(relative.LastIndexOf('/') + 1)..];
        if (name.StartsWith('.'))
        {
            return null;
        }

        var ext = Path.GetExtension(name).ToLowerInvariant();
        int slash = relative.IndexOf('/');
        var folder = slash < 0 ? "" : relative[..slash];
        bool wanted = folder switch
        {
            "scenes" => ext is ".yaml" or ".txt",
            "templates" or "animations" or StringTables.Folder => ext == ".yaml",
            "sprites" => ext is ".svg" or ".png",
            "sounds" => ext == ".wav",
            _ => false,
        };
        return wanted ? relative : null;
    }

    /// <summary>Moves what has been noticed into <paramref name="into"/> at host time <paramref name="now"/>.</summary>
    /// <returns>The stopwatch time of the first change among them (0 when there were none).</returns>
    public long Drain(ChangeBatcher into, double now)
    {
        long first = Interlocked.Exchange(ref _firstSeen, 0);
        while (_changes.TryDequeue(out var relative))
        {
            into.Note(relative, now);
        }

        return first;
    }

    private void Queue(string fullPath)
    {
        if (ContentPathOf(Root, fullPath) is { } relative)
        {
            Enqueue(relative);
        }
    }

    private void Enqueue(string relative)
    {
        Interlocked.CompareExchange(ref _firstSeen, Stopwatch.GetTimestamp(), 0);
        _changes.Enqueue(relative);
    }

    public void Dispose() => _watcher.Dispose();
}
