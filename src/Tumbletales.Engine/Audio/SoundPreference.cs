namespace Tumbletales.Engine;

/// <summary>
/// Whether the player switched the sound off, remembered across runs as one word ("on" or "off") in a file of
/// the data folder. Anything else in that file, or no file, means on.
/// </summary>
public static class SoundPreference
{
    public const string FileName = "sound.txt";
    private const int MaxBytes = 16;

    /// <summary>Whether the file says "off"; a file that is refused (a FIFO, a link, too long) is reported and means on.</summary>
    public static bool LoadMuted(string dataFolder, Log? log = null)
    {
        var file = Path.Combine(dataFolder, FileName);
        var read = UntrustedFile.Read(file, MaxBytes, ownFolder: true);
        if (read.Refused) { log?.Warn($"{file}: {read.Problem}; the sound stays on"); return false; }
        return read.Bytes is { } bytes && System.Text.Encoding.ASCII.GetString(bytes).Trim() == "off";
    }

    /// <summary>False when the folder refuses; the switch still works for this run.</summary>
    public static bool SaveMuted(string dataFolder, bool muted)
    {
        var file = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            AtomicFile.Write(file, System.Text.Encoding.ASCII.GetBytes(muted ? "off\n" : "on\n"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
