namespace Mirel.Engine.Net;

/// <summary>Checks on header text, so a request can never smuggle extra header lines.</summary>
internal static class HttpText
{
    internal static bool IsToken(string text)
    {
        if (text.Length == 0)
        {
            return false;
        }

        foreach (var c in text)
        {
            var ok = c is > (char)0x20 and < (char)0x7F
                && c is not ('(' or ')' or '<' or '>' or '@' or ',' or ';' or ':' or '\\' or '"' or '/' or '[' or ']' or '?' or '=' or '{' or '}');
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A header value may not hold line breaks or NUL.</summary>
    internal static bool IsSafeValue(string text) => text.AsSpan().IndexOfAny('\r', '\n', '\0') < 0;
}
