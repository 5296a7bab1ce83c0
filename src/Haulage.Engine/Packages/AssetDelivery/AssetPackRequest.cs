namespace Haulage.Engine.Packages.AssetDelivery;

/// <summary>
/// One retrieval of a pack, worked on in the background and read by the game once a frame: its status, the fraction
/// downloaded, the error and, when done without one, the pack. Reading never waits.
/// </summary>
public sealed class AssetPackRequest
{
    private volatile int _status = (int)AssetPackStatus.Pending;
    private volatile int _error;
    private volatile bool _done;
    private volatile AssetPack? _pack;
    private long _progressBits;

    public AssetPackRequest(string name) => Name = name;

    public string Name { get; }
    public AssetPackStatus Status => (AssetPackStatus)_status;
    public AssetDeliveryError Error => (AssetDeliveryError)_error;
    public bool IsDone => _done;
    /// <summary>0 to 1: how much of the archive is here.</summary>
    public float DownloadProgress => (float)BitConverter.Int64BitsToDouble(Interlocked.Read(ref _progressBits));
    /// <summary>The pack, once loaded.</summary>
    public AssetPack? Pack => _pack;

    internal void Set(AssetPackStatus status) => _status = (int)status;

    internal void Progress(double fraction) => Interlocked.Exchange(ref _progressBits, BitConverter.DoubleToInt64Bits(Math.Clamp(fraction, 0, 1)));

    /// <summary>Why it failed, in words, for the log.</summary>
    public string? ErrorMessage => _message;
    private volatile string? _message;

    internal void Fail(AssetDeliveryError error, string? message = null)
    {
        _message = message;
        _error = (int)error;
        _status = (int)AssetPackStatus.Failed;
        _done = true;
    }

    internal void Loaded(AssetPack pack)
    {
        _pack = pack;
        Progress(1);
        _status = (int)AssetPackStatus.Loaded;
        _done = true;
    }
}

/// <summary>A retrieval stopped for a named reason.</summary>
public sealed class AssetDeliveryException(AssetDeliveryError error, string message, Exception? inner = null) : Exception(message, inner)
{
    public AssetDeliveryError Error { get; } = error;
}
