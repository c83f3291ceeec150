namespace Mirel.Platform.SignIn;

/// <summary>One app event as sent: name, value to sum and parameters; purchases carry amount and currency.</summary>
public sealed record FacebookAppEvent(string Name, double? ValueToSum, IReadOnlyDictionary<string, object>? Parameters, string Currency = "");
