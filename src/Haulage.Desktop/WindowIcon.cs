/*
 * Paints a 64 by 64 image in memory and hands it to raylib as the window's icon, so the window
 * must already be open. Shapes are painted back to front, each covering what lies beneath.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haulage.Desktop;

/// <summary>The window's icon, drawn here: a white truck and trailer on the game's orange tile.</summary>
internal static class WindowIcon
{
    public static void Set()
    {
        const int s = 64;
        var img = GenImageColor(s, s, new Color(0, 0, 0, 0));
        var orange = new Color(242, 140, 27, 255);
        var dark = new Color(16, 26, 38, 255);
        ImageDrawRectangle(ref img, 2, 2, s - 4, s - 4, orange);
        ImageDrawRectangle(ref img, 6, 18, 34, 22, Color.White);            // trailer box
        ImageDrawRectangle(ref img, 42, 24, 16, 16, Color.White);           // cab
        ImageDrawRectangle(ref img, 46, 27, 9, 6, dark);                    // windscreen
        ImageDrawRectangle(ref img, 6, 40, 52, 4, Color.White);             // chassis
        // Wheels come after the chassis because their tops, at 41, overlap its strip from 40 to
        // 43.
        foreach (var x in new[] { 14, 30, 50 })
        {
            ImageDrawCircle(ref img, x, 47, 6, dark);
            ImageDrawCircle(ref img, x, 47, 2, Color.White);
        }
        // SetWindowIcon expects 32-bit RGBA pixels.
        ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        SetWindowIcon(img);
        // The image is native memory that the garbage collector does not free.
        UnloadImage(img);
    }
}
