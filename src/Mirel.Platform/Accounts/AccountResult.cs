namespace Mirel.Platform.Accounts;

/// <summary>The answer of one account-service operation: its status, the value when it completed, and the error text
/// when it faulted. Error texts never carry a password or a token.</summary>
public readonly record struct AccountResult<T>(AccountTaskStatus Status, T? Value, string Error)
{
    public bool IsCompleted => Status == AccountTaskStatus.RanToCompletion;

    public static AccountResult<T> Completed(T value) => new(AccountTaskStatus.RanToCompletion, value, string.Empty);

    public static AccountResult<T> Canceled() => new(AccountTaskStatus.Canceled, default, string.Empty);

    public static AccountResult<T> Faulted(string error) => new(AccountTaskStatus.Faulted, default, error ?? string.Empty);
}
