using Tumbletales.Engine;

namespace Tumbletales.Desktop.Pictures;

/// <summary>Reads and decodes pictures of the game's own cache folders on a worker thread, within byte and pixel caps.</summary>
public sealed class PictureFileReader : IPictureFiles
{
    private readonly long _maxBytes;
    private readonly long _maxPixels;

    public PictureFileReader(long maxBytes, long maxPixels)
    {
        _maxBytes = maxBytes;
        _maxPixels = maxPixels;
    }

    public Download Load(string path)
    {
        var download = new Download(path);
        _ = Task.Run(() =>
        {
            try
            {
                // The cache is the game's own folder: anything there that is not a plain file was put there by
                // someone else, and goes, so that the next start fetches the picture again.
                var read = UntrustedFile.Read(path, _maxBytes, ownFolder: true);
                if (read.Missing) { download.Fail("no such file"); return; }
                if (read.Bytes is not { } bytes)
                {
                    UntrustedFile.Discard(path);
                    download.Fail($"{read.Problem}; removed");
                    return;
                }
                Complete(download, bytes, _maxPixels);
            }
            catch (Exception e) { download.Fail(e.Message); }
        });
        return download;
    }

    /// <summary>Decodes a picture's bytes under the pixel cap and finishes the download with it, or fails it.</summary>
    public static void Complete(Download download, byte[] body, long maxPixels)
    {
        byte[]? rgba;
        int w, h;
        try { rgba = RasterDecoder.Decode(body, out w, out h, maxPixels); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException) { rgba = null; w = h = 0; }
        if (rgba == null)
        {
            download.Fail("not a picture, or larger than allowed");
        }
        else
        {
            download.Succeed(body, new Picture(w, h, rgba));
        }
    }
}
