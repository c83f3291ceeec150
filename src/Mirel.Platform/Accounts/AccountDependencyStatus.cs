namespace Mirel.Platform.Accounts;

/// <summary>Outcome of the service's start-up dependency check.</summary>
public enum AccountDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailableUpdateRequired = 4,
    UnavailableOther = 5,
}
