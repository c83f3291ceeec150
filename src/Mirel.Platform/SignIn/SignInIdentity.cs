using Mirel.Engine.Core;
using Mirel.Platform.Accounts;

namespace Mirel.Platform.SignIn;

/// <summary>The provider identity of this install's player in the local sign-in stand-ins: made once from the
/// cryptographic source and kept in a user-only file of the data folder.</summary>
internal static class SignInIdentity
{
    public static string ReadOrCreate(ISecretSource secrets, string path, string alphabet, int length)
    {
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (stored.Length == length)
                {
                    return stored;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A new identity is made below.
        }

        var id = secrets.GetString(alphabet, length);
        UserOnlyFile.WriteAllText(path, id);
        return id;
    }
}
