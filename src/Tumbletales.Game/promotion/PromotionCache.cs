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

    /// <summary>The file's first line, or "" when it is missing or unreadable (a refused file is reported and removed).</summary>
    public static string FirstLine(string path, Log? log = null)
    {
        var read = UntrustedFile.Read(path, MaxHashBytes, ownFolder: true);
        if (read.Refused)
        {
            Refuse(path, read.Problem!, log);
        }

        if (read.Bytes is not { } bytes)
        {
            return "";
        }

        var text = Encoding.ASCII.GetString(bytes);
        int end = text.IndexOfAny(new[] { '\r', '\n' });
        return end >= 0 ? text[..end] : text;
    }

    /// <summary>
    /// Whether a picture is cached: a regular file, not a link. Anything else under the name was not written by
    /// the game; it is reported and removed, so the picture counts as missing and is fetched again.
    /// </summary>
    public static bool Has(string path, Log log)
    {
        var kind = UntrustedFile.KindOf(path);
        if (kind == null)
        {
            return false;
        }

        if (kind == UntrustedFile.RegularFile)
        {
            return true;
        }

        Refuse(path, kind + ", not a regular file", log);
        return false;
    }

    private static void Refuse(string path, string problem, Log? log)
    {
        log?.Warn($"{path}: {problem}; removed");
        UntrustedFile.Discard(path);
    }

    /// <summary>Writes the bytes under a fresh temporary name and renames the file into place; false when that failed.</summary>
    public static bool WriteWhole(string path, byte[] bytes, Log log)
    {
        try
        {
            AtomicFile.Write(path, bytes, TempSuffix);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"could not write {path}: {e.Message}");
            return false;
        }
    }

    public static bool EnsureFolder(Host host)
    {
        try
        {
            Directory.CreateDirectory(FolderPath(host));
            // Temporary files of runs that were killed mid-write (and any name planted in their place).
            foreach (var f in new DirectoryInfo(FolderPath(host)).EnumerateFiles("*" + TempSuffix))
            {
                if (AtomicFile.IsStale(f))
                {
                    UntrustedFile.Discard(f.FullName);
                }
            }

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
