namespace Tumbletales.Engine;

/// <summary>
/// Writing a whole file so that a reader sees the old one or the new one, never a part: the bytes go to a new file
/// beside it, created exclusively under a name no one can guess (so a name planted in the folder, a link above all,
/// is never written through), and that file is renamed over the old one. The name carries the writer's process
/// number so a later run can tell a write in progress from one a killed run left behind.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes the file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> (and leaves no temporary file) when the disk refuses.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string tempSuffix = ".tmp")
    {
        var temp = TempName(path, tempSuffix);
        try
        {
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                f.Write(bytes);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>"name.PID.RANDOM" + suffix, in the folder of <paramref name="path"/>.</summary>
    public static string TempName(string path, string tempSuffix)
        => $"{path}.{Environment.ProcessId}.{Path.GetFileNameWithoutExtension(Path.GetRandomFileName())}{tempSuffix}";

    /// <summary>
    /// Whether a temporary file of <see cref="TempName"/>'s form was left by a writer that is gone: its process has
    /// exited, or it is older than any write takes (a process number can be reused).
    /// </summary>
    public static bool IsStale(FileInfo temp)
    {
        if (temp.LastWriteTimeUtc < DateTime.UtcNow.AddHours(-1))
        {
            return true;
        }

        var parts = temp.Name.Split('.');
        if (parts.Length < 4 || !int.TryParse(parts[^3], out var pid))
        {
            return true;
        }

        if (pid == Environment.ProcessId)
        {
            return false;
        }

        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return true; }
    }
}
