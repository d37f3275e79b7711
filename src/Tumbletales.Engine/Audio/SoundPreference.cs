namespace Tumbletales.Engine;

/// <summary>
/// The sound switch of earlier versions, one word ("on" or "off") in a file of the data folder, still read so
/// that a grown-up can write it; the settings file remembers the switch now. Anything else, or no file, means on.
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
}
