/*
 * Starts the game or the render fixture in a virtual 1280x720 display, lets it save a screenshot
 * and decides from the pixels whether anything was drawn. PngStats decodes the PNG by hand: it
 * walks the chunks, inflates the joined image data, undoes the row filters with Paeth's help and
 * counts distinct colours.
 */
using System.IO.Compression;
using Xunit.Abstractions;

namespace Haulage.Desktop.Tests;

/// <summary>Window runs under a virtual X display; skipped (with a message) where xvfb-run is not installed.</summary>
public sealed class ScreenshotProcessTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("haulage-shot-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    public static TheoryData<string, int> Runs => new() { { "game", 2 }, { "fixture", 0 }, { "fixture", 1 } };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_window_run_saves_a_non_blank_png_of_its_last_frame(string which, int scene)
    {
        // Returning early makes the case count as passed, so the output line is the only sign that
        // nothing was tested.
        if (!GameProcess.OnPath("xvfb-run"))
        {
            output.WriteLine("SKIPPED: xvfb-run is not on PATH (install xvfb and xauth to run the window tests)");
            return;
        }
        var png = Path.Combine(_dir, $"{which}{scene}.png");
        var dll = which == "game" ? GameProcess.GameDll : GameProcess.FixtureDll;
        var r = GameProcess.Run(dll, ["--scene", $"{scene}", "--frames", "30", "--screenshot", png, "--data-dir", _dir], underXvfb: true);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.True(File.Exists(png), r.Stderr);

        var (w, h, distinct) = PngStats(File.ReadAllBytes(png));
        Assert.Equal((1280, 720), (w, h));
        // A blank or single-colour frame has one or two colours; a drawn title or scene has many.
        Assert.True(distinct > 20, $"only {distinct} distinct colours");
    }

    /// <summary>Size and number of distinct pixel colours of a PNG (8-bit RGB or RGBA, as raylib writes it).</summary>
    private static (int w, int h, int distinct) PngStats(byte[] png)
    {
        // PNG stores its integers big-endian, most significant byte first.
        int BE(int at) => png[at] << 24 | png[at + 1] << 16 | png[at + 2] << 8 | png[at + 3];
        // The 8-byte signature and the header chunk's length and type fill bytes 0 to 15, so width
        // is at 16, height at 20 and the colour type at 25, where 6 means RGBA.
        var w = BE(16);
        var h = BE(20);
        var bpp = png[25] == 6 ? 4 : 3;
        var idat = new MemoryStream();
        for (var at = 8; at < png.Length;)
        {
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence the
            // step of 12 + len. Image data may be split over several IDAT chunks that form one
            // zlib stream, so they are joined before inflating.
            var len = BE(at);
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IDAT") idat.Write(png, at + 8, len);
            at += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        var stride = w * bpp;
        var prev = new byte[stride];
        var cur = new byte[stride];
        var colours = new HashSet<int>();
        for (var y = 0; y < h; y++)
        {
            // Each row is preceded by one filter byte: at 1280 RGB pixels the stride is 3840 and
            // row y begins at y * 3841.
            var f = data[y * (stride + 1)];
            Array.Copy(data, y * (stride + 1) + 1, cur, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The predictors are the bytes to the left, above and above left, taken as 0
                // outside the image. Going left to right matters, since a must already be decoded.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                // The cast wraps modulo 256, as the PNG filters require.
                cur[i] = (byte)(cur[i] + f switch
                {
                    1 => a, 2 => b, 3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            // Every third pixel is enough of a sample, and alpha is left out of the colour. The
            // swap afterwards makes this row the next one's prev.
            for (var x = 0; x < w; x += 3) colours.Add(cur[x * bpp] << 16 | cur[x * bpp + 1] << 8 | cur[x * bpp + 2]);
            (prev, cur) = (cur, prev);
        }
        return (w, h, colours.Count);
    }

    private static int Paeth(int a, int b, int c)
    {
        // These are the distances of a + b - c from a, b and c, with ties going to a, then b. For
        // a=10, b=20, c=12 they are 8, 2 and 6, so b is chosen.
        int pa = Math.Abs(b - c), pb = Math.Abs(a - c), pc = Math.Abs(a + b - 2 * c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
