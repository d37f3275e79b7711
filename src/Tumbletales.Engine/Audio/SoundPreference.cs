namespace Tumbletales.Engine;

/// <summary>
/// The sound switch of earlier versions, one word ("on" or "off") in a file of the data folder, still read so
/// that a grown-up can write it; the settings file remembers the switch now. Anything else, or no file, means on.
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
}
