namespace Haulage.Engine.Packages.AssetDelivery;

/// <summary>Where a pack request stands.</summary>
public enum AssetPackStatus { Pending, Retrieving, Available, Loading, Loaded, Failed, WaitingForWifi }

/// <summary>Why a pack request failed; the names are what the player is told.</summary>
public enum AssetDeliveryError
{
    NoError,
    NetworkError,
    NetworkTimeout,
    PackNotFound,
    ManifestInvalid,
    SizeMismatch,
    ChecksumMismatch,
    ArchiveDamaged,
    UnsafeArchiveEntry,
    InsufficientStorage,
    AccessDenied,
    InternalError,
}
