namespace Mirel.Platform.SignIn;

/// <summary>A graph request's raw answer: the JSON text, or an error text.</summary>
public sealed record FacebookGraphResult(string Error, string RawResult);
