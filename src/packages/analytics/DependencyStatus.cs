namespace Curbside.Packages.Analytics;

/// <summary>Outcome of the analytics service's dependency check; only <see cref="Available"/> lets it collect.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdating = 5,
    UnavailableUpdaterequired = 6,
    UnavailableOther = 7,
}
