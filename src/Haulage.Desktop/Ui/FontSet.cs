using Haulage.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haulage.Desktop.Ui;

/// <summary>
/// The UI's fonts: a TTF found in the system font folders, regular and bold, rasterised with the Latin-1
/// characters at a few sizes on first use. Text is drawn from the smallest size at or above what it needs,
/// so it stays crisp from 720p to 1440p. Without a TTF, raylib's built-in font is used (logged once).
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [14, 20, 28, 40, 56, 80, 112];
    private static readonly string[] Regular = ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf"];
    private static readonly string[] BoldNames = ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf"];
    private static readonly int[] Latin1 = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();

    private readonly string?[] _files = new string?[2];
    private readonly Dictionary<(bool bold, int size), Font> _loaded = new();

    public FontSet(Log log, IEnumerable<string>? folders = null)
    {
        var dirs = (folders ?? DefaultFolders()).Where(Directory.Exists).ToList();
        _files[0] = Find(dirs, Regular);
        _files[1] = Find(dirs, BoldNames) ?? _files[0];
        if (_files[0] == null) log.Error("No TTF font (DejaVu Sans, Liberation Sans or Noto Sans) found in the system font folders; using raylib's built-in font");
        else log.Info($"UI font: {_files[0]}" + (_files[1] != _files[0] ? $", bold {Path.GetFileName(_files[1])}" : ""));
    }

    public bool HasTtf => _files[0] != null;

    private static IEnumerable<string> DefaultFolders()
    {
        var home = Environment.GetEnvironmentVariable("HOME") ?? "";
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return new[]
        {
            Path.Combine(xdg is { Length: > 0 } ? xdg : Path.Combine(home, ".local", "share"), "fonts"),
            Path.Combine(home, ".fonts"), "/usr/local/share/fonts", "/usr/share/fonts",
            Environment.GetFolderPath(Environment.SpecialFolder.Fonts), "/Library/Fonts", "/System/Library/Fonts",
        }.Where(d => d.Length > 0);
    }

    private static string? Find(List<string> dirs, string[] names)
    {
        foreach (var name in names)
            foreach (var d in dirs)
            {
                try
                {
                    var hit = Directory.EnumerateFiles(d, name, SearchOption.AllDirectories).FirstOrDefault();
                    if (hit != null) return hit;
                }
                catch (Exception) { /* unreadable folder: look elsewhere */ }
            }
        return null;
    }

    /// <summary>The font to draw at <paramref name="pixelSize"/>; the returned base size tells how much it is scaled.</summary>
    public Font Get(float pixelSize, bool bold)
    {
        var file = _files[bold ? 1 : 0];
        if (file == null) return GetFontDefault();
        var size = Sizes.FirstOrDefault(s => s >= pixelSize * 0.95f, Sizes[^1]);
        if (_loaded.TryGetValue((bold, size), out var f)) return f;
        f = LoadFontEx(file, size, Latin1, Latin1.Length);
        if (f.Texture.Id == 0) f = GetFontDefault();
        else
        {
            GenTextureMipmaps(ref f.Texture);
            SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        }
        _loaded[(bold, size)] = f;
        return f;
    }

    public void Dispose()
    {
        var def = GetFontDefault().Texture.Id;
        foreach (var f in _loaded.Values)
            if (f.Texture.Id != def) UnloadFont(f);
    }
}
