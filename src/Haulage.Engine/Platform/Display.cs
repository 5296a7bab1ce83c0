namespace Haulage.Engine.Platform;

/// <summary>
/// The window as the game sees it. Game code asks for a size or full screen here; the host applies
/// the request at the start of its next frame and clears it, then reports the real size back.
/// </summary>
public sealed class Display
{
    /// <summary>A size the game asked for and the host has not applied yet.</summary>
    public (int Width, int Height)? RequestedWindowSize { get; private set; }

    /// <summary>Whether the window fills the screen; the host keeps it in step with the window.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Set by the host after each change; 0 until the host reports.</summary>
    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }

    /// <summary>Asks for a window size, keeping or changing the full-screen flag.</summary>
    public void SetResolution(int width, int height, bool fullscreen)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a window needs a positive size");
        RequestedWindowSize = (width, height);
        Fullscreen = fullscreen;
    }

    /// <summary>The host takes the pending request (null when there is none).</summary>
    public (int Width, int Height)? TakeRequest()
    {
        var r = RequestedWindowSize;
        RequestedWindowSize = null;
        return r;
    }
}
