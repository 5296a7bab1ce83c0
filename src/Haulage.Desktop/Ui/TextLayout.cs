/*
 * Turns one text into the lines, the final size and the positions the UI renderer draws. Fit
 * breaks the text with Break, then shrinks and breaks again until Fits accepts the result;
 * LineOrigin afterwards places each line of that block. No state is kept, and the caller's measure
 * function must use the same font and spacing as the drawing, or lines will overrun their box.
 */
using System.Numerics;
using Haulage.Engine.UI;

namespace Haulage.Desktop.Ui;

/// <summary>Breaks a text into lines that fit a width and shrinks it until it fits its box (best fit).
/// Measuring is passed in so the rules run without a window.</summary>
internal static class TextLayout
{
    public const float LineSpacing = 1.15f;

    public static (List<string> lines, float size) Fit(string text, float size, float width, float height, bool wrap, bool bestFit,
        Func<string, float, float> measure)
    {
        var lines = Break(text, size, width, wrap, measure);
        if (!bestFit) return (lines, size);
        var min = Math.Min(size, 8f);
        // Each smaller size needs a fresh break, since narrower words may need fewer lines: 20
        // goes to 18.4, then about 16.9. The floor is 8, or the starting size if smaller, and text
        // that still does not fit there is returned anyway.
        while (size > min && !Fits(lines, size, width, height, measure))
        {
            size = Math.Max(min, size * 0.92f);
            lines = Break(text, size, width, wrap, measure);
        }
        return (lines, size);
    }

    /// <summary>
    /// The last line carries no gap below it, so two lines at size 20 need 2 * 23 - 3 = 43 in
    /// height.
    /// </summary>
    private static bool Fits(List<string> lines, float size, float width, float height, Func<string, float, float> measure) =>
        lines.Count * size * LineSpacing - size * (LineSpacing - 1) <= height + 0.5f && lines.All(l => measure(l, size) <= width + 0.5f);

    public static List<string> Break(string text, float size, float width, bool wrap, Func<string, float, float> measure)
    {
        var result = new List<string>();
        foreach (var para in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || measure(para, size) <= width)
            {
                result.Add(para);
                continue;
            }
            var line = "";
            foreach (var word in para.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // An empty line takes any word, so a word wider than the box stands whole on its
                // own line instead of being split.
                if (measure(candidate, size) <= width || line.Length == 0)
                {
                    line = candidate;
                    continue;
                }
                result.Add(line);
                line = word;
            }
            result.Add(line);
        }
        return result;
    }

    /// <summary>Top-left of each line inside the rectangle for the alignment.</summary>
    public static Vector2 LineOrigin(TextAlign align, ScreenRect r, float lineWidth, int index, int count, float size)
    {
        var block = count * size * LineSpacing - size * (LineSpacing - 1);
        // The alignment's number is read as a 3 by 3 grid, row by row: 5 gives column 2 and row 1,
        // right and middle.
        var col = (int)align % 3;
        var row = (int)align / 3;
        var x = col switch { 0 => r.X, 1 => r.X + (r.Width - lineWidth) / 2, _ => r.X + r.Width - lineWidth };
        var top = row switch { 0 => r.Y, 1 => r.Y + (r.Height - block) / 2, _ => r.Y + r.Height - block };
        return new Vector2(MathF.Round(x), MathF.Round(top + index * size * LineSpacing));
    }
}
