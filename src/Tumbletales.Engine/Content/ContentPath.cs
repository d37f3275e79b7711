namespace Tumbletales.Engine;

/// <summary>Checks content-relative paths ("sounds/bell.wav") so that none can leave the content folder.</summary>
internal static class ContentPath
{
    /// <summary>Null when <paramref name="relative"/> is safe; otherwise why it is not.</summary>
    public static string? Problem(string relative)
    {
        if (string.IsNullOrWhiteSpace(relative))
        {
            return "empty path";
        }

        if (relative.Contains('\\'))
        {
            return $"path '{relative}' must use '/' separators";
        }

        if (relative.StartsWith('/') || Path.IsPathRooted(relative) || relative.Contains(':'))
        {
            return $"path '{relative}' must be relative to the content folder";
        }

        foreach (var part in relative.Split('/'))
        {
            if (part == "..")
            {
                return $"path '{relative}' must not leave the content folder ('..')";
            }

            if (part.Length == 0 || part == ".")
            {
                return $"path '{relative}' has an empty or '.' segment";
            }
        }
        return null;
    }

    /// <summary>The full file name of a safe relative path under <paramref name="root"/>.</summary>
    public static string Full(string root, string relative) => Path.GetFullPath(Path.Combine(root, relative));

    /// <summary>A scene or template name: letters, digits, '_', '-', '.', ' ' only, so it can never name another folder.</summary>
    public static bool IsPlainName(string name)
    {
        if (name.Length == 0 || name == "." || name == "..")
        {
            return false;
        }

        foreach (var ch in name)
        {
            if (!(char.IsLetterOrDigit(ch) || ch is '_' or '-' or '.' or ' '))
            {
                return false;
            }
        }

        return !name.Contains("..");
    }
}
