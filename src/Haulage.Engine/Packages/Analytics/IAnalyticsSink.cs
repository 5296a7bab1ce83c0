namespace Haulage.Engine.Packages.Analytics;

/// <summary>Result of the analytics dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}

/// <summary>Where named analytics events go.</summary>
public interface IAnalyticsSink
{
    /// <summary>Checks, without blocking the caller, whether events can be recorded.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
    void SetAnalyticsCollectionEnabled(bool enabled);
    /// <summary>Records an event with no parameters; ignored while collection is off.</summary>
    void LogEvent(string name);
}
