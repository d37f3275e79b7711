namespace Tumbletales.Engine;

/// <summary>
/// Whether the player switched the sound off, remembered across runs as one word ("on" or "off") in a file of
/// the data folder. Anything else in that file, or no file, means on.
/// </summary>
public static class SoundPreference
{
    public const string FileName = "sound.txt";
    private const int MaxBytes = 16;

    public static bool LoadMuted(string dataFolder)
    {
        try
        {
            var file = Path.Combine(dataFolder, FileName);
            if (!File.Exists(file)) return false;
            using var s = File.OpenRead(file);
            var head = new byte[MaxBytes];
            int n = s.ReadAtLeast(head, MaxBytes, throwOnEndOfStream: false);
            return System.Text.Encoding.ASCII.GetString(head, 0, n).Trim() == "off";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>False when the folder refuses; the switch still works for this run.</summary>
    public static bool SaveMuted(string dataFolder, bool muted)
    {
        var file = Path.Combine(dataFolder, FileName);
        var temp = file + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(dataFolder);
            File.WriteAllText(temp, muted ? "off\n" : "on\n");
            File.Move(temp, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception) { }
            return false;
        }
    }
}
