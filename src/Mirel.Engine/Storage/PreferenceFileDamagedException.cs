namespace Mirel.Engine.Storage;

/// <summary>A store file's bytes cannot be turned back into its table (the message is safe to report).</summary>
internal sealed class PreferenceFileDamagedException(string message) : Exception(message);
