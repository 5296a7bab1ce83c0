namespace Haulage.Engine.Platform;

/// <summary>Facts about the machine the game runs on.</summary>
public interface IDevice
{
    /// <summary>System memory in megabytes, as the operating system reports it.</summary>
    int SystemMemoryMB { get; }
    /// <summary>Whether a network seems reachable (not a promise that a service answers).</summary>
    bool NetworkReachable { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
}

/// <summary>A device whose facts a test or a command-line flag sets.</summary>
public sealed class FixedDevice : IDevice
{
    public int SystemMemoryMB { get; set; } = 8192;
    public bool NetworkReachable { get; set; } = true;
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
}

/// <summary>Opens an address (a web page, a store page) in the system's handler.</summary>
public interface IUrlOpener
{
    void Open(string address);

    /// <summary>An address that could not be opened (no browser, nothing to open it with), with why; the opener may
    /// learn it only after a moment, from another thread, so the game asks each frame.</summary>
    bool TryTakeFailure(out string address, out string reason)
    {
        address = reason = "";
        return false;
    }

    /// <summary>Shows a folder of the player's in the system's file manager.</summary>
    void OpenFolder(string path);
}

/// <summary>Records addresses instead of opening them (headless runs and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public List<string> OpenedFolders { get; } = new();
    /// <summary>As on a machine with no browser: every address fails.</summary>
    public bool NoBrowser { get; set; }
    private readonly Queue<string> _failed = new();

    public void Open(string address)
    {
        Opened.Add(address);
        if (NoBrowser) _failed.Enqueue(address);
    }

    public bool TryTakeFailure(out string address, out string reason)
    {
        reason = "no browser could be started";
        return _failed.TryDequeue(out address!);
    }

    public void OpenFolder(string path) => OpenedFolders.Add(path);
}
