using System.Text;

namespace Tumbletales.Desktop.Rendering;

/// <summary>Zero-terminated UTF-8 copies of the texts drawn, made once per distinct text so drawing allocates nothing.</summary>
public sealed class Utf8Texts
{
    private const int Capacity = 512;
    private readonly Dictionary<string, byte[]> _bytes = new(StringComparer.Ordinal);

    public byte[] Of(string text)
    {
        if (_bytes.TryGetValue(text, out var b))
        {
            return b;
        }
        // Texts that keep changing (counters) must not grow this without bound.
        if (_bytes.Count >= Capacity)
        {
            _bytes.Clear();
        }

        b = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, b, 0);
        _bytes[text] = b;
        return b;
    }
}
