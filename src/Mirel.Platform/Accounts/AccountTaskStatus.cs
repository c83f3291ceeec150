namespace Mirel.Platform.Accounts;

/// <summary>How an account-service operation ended.</summary>
public enum AccountTaskStatus
{
    RanToCompletion = 0,
    Canceled = 1,
    Faulted = 2,
}
