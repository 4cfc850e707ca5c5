/*
 * Result of IRemoteConfigService.CheckAndFixDependenciesAsync: Available, or the reason the
 * requirements are not met.
 */
namespace Larkwell.Engine;

public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}
