namespace Mirel.Platform.SignIn;

/// <summary>One app event as sent: name, value to sum and parameters; purchases carry amount and currency. A value, so keeping one costs no object.</summary>
public readonly record struct FacebookAppEvent(string Name, double? ValueToSum, IReadOnlyDictionary<string, object>? Parameters, string Currency = "");
