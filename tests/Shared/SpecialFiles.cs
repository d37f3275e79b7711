using System.Runtime.InteropServices;

namespace Tumbletales.Testing;

/// <summary>
/// Plants the names an attacker (or a damaged disk) can leave where the game expects a file: a FIFO, a link to a
/// device, a folder, a dangling link, a loop of links. Shared by the tests and the fuzz harness.
/// </summary>
internal static class SpecialFiles
{
    public enum Kind { Fifo, DevZero, DevUrandom, Folder, Dangling, Loop }

    public static readonly Kind[] All = Enum.GetValues<Kind>();

    /// <summary>Replaces whatever is at <paramref name="path"/> with a name of that kind.</summary>
    public static void Plant(string path, Kind kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Remove(path);
        switch (kind)
        {
            case Kind.Fifo:
                if (MkFifo(path, 0x1b6) != 0)
                {
                    throw new IOException($"mkfifo {path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
                }

                break;
            case Kind.DevZero: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Kind.DevUrandom: File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case Kind.Folder: Directory.CreateDirectory(path); File.WriteAllText(Path.Combine(path, "inside"), "x"); break;
            case Kind.Dangling: File.CreateSymbolicLink(path, path + ".nowhere"); break;
            case Kind.Loop:
                // The partner's name starts with a dot, so that no pattern of the game's own files matches it.
                var partner = Path.Combine(Path.GetDirectoryName(path)!, ".loop-" + Path.GetFileName(path));
                Remove(partner);
                File.CreateSymbolicLink(partner, path);
                File.CreateSymbolicLink(path, partner);
                break;
        }
    }

    /// <summary>Removes the name (a folder with what is in it, a link without following it) and a loop's partner.</summary>
    public static void Remove(string path)
    {
        var partner = Path.Combine(Path.GetDirectoryName(path)!, ".loop-" + Path.GetFileName(path));
        if (Exists(partner))
        {
            File.Delete(partner);
        }

        var info = new FileInfo(path);
        if (info.LinkTarget == null && Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
        else if (info.LinkTarget != null || info.Exists)
        {
            File.Delete(path);
        }
    }

    /// <summary>Whether anything at all (a dangling link included) is at the name.</summary>
    public static bool Exists(string path) => new FileInfo(path).LinkTarget != null || File.Exists(path) || Directory.Exists(path);

    [DllImport("libc.so.6", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo(string path, uint mode);
}
