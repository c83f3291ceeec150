namespace Mirel.Engine.Storage;

/// <summary>
/// The plain preference store: one UTF-8 JSON file, {"version":1,"int":{..},"float":{..},"string":{..}}, numbers
/// in invariant form (floats in their shortest round-trip text, so they read back exactly).
/// </summary>
public sealed class FilePreferenceStore(string filePath) : PersistentPreferenceStore(filePath)
{
    private protected override bool UserOnlyFiles => false;

    private protected override ReadOnlySpan<byte> Encode(ReadOnlySpan<byte> utf8Json) => utf8Json;

    private protected override byte[] Decode(byte[] fileBytes) => fileBytes;
}
