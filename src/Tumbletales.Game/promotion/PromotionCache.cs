using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Tumbletales.Engine;

namespace Tumbletales.Game.Promotion;

/// <summary>
/// The promotion pictures under the data folder: "MoreAps/img-1.png" (the banner) to "MoreAps/img9.png", and
/// "MoreAps/previousUpdate.txt", the digest of the list they came from. Every file is written under a temporary
/// name and renamed into place, so a kill at any moment leaves whole files.
/// </summary>
public static class PromotionCache
{
    public const string Folder = "MoreAps";
    public const string HashFile = "previousUpdate.txt";
    public const string TempSuffix = ".part";
    /// <summary>A digest line is 32 characters; anything much longer is not one.</summary>
    private const int MaxHashBytes = 256;

    public static string FolderPath(Host host) => Path.Combine(host.Platform.PersistentDataPath, Folder);
    public static string HashPath(Host host) => Path.Combine(FolderPath(host), HashFile);
    public static string PicturePath(Host host, int slot) => Path.Combine(FolderPath(host), "img" + slot.ToString(CultureInfo.InvariantCulture) + ".png");

    /// <summary>The upper-case hexadecimal MD5 of the text as ASCII, where a character outside ASCII counts as "?".</summary>
    public static string Md5(string input) => Convert.ToHexString(MD5.HashData(Encoding.ASCII.GetBytes(input)));

    /// <summary>The file's first line, or "" when it is missing or unreadable.</summary>
    public static string FirstLine(string path)
    {
        try
        {
            if (!File.Exists(path)) return "";
            using var f = File.OpenRead(path);
            var buffer = new byte[MaxHashBytes];
            int n = f.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            var text = Encoding.ASCII.GetString(buffer, 0, n);
            int end = text.IndexOfAny(new[] { '\r', '\n' });
            return end >= 0 ? text[..end] : text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }

    /// <summary>Writes the bytes under a temporary name and renames the file into place; false when that failed.</summary>
    public static bool WriteWhole(string path, byte[] bytes, Log log)
    {
        var temp = path + TempSuffix;
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"could not write {path}: {e.Message}");
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    public static bool EnsureFolder(Host host)
    {
        try
        {
            Directory.CreateDirectory(FolderPath(host));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warn($"could not make {FolderPath(host)}: {e.Message}");
            return false;
        }
    }

    public static void Forget(string path, Log log)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warn($"could not remove {path}: {e.Message}"); }
    }
}
