/*
 * Looks options up by exact, case-sensitive match in the raw arguments at each call, with no
 * parsing up front.
 */
using System.Globalization;

namespace Mirel.Bench;

/// <summary>The benchmarks' `--name value` and `--flag` options.</summary>
public sealed class BenchOptions
{
    private readonly string[] _args;

    public BenchOptions(string[] args) => _args = args ?? [];

    public bool Has(string name) => Array.IndexOf(_args, name) >= 0;

    public string? Value(string name)
    {
        // The last occurrence wins: `--n 1 --n 2` gives 2, and a trailing `--n` gives null.
        var i = Array.LastIndexOf(_args, name);
        return i >= 0 && i + 1 < _args.Length ? _args[i + 1] : null;
    }

    public int? Int(string name) => Value(name) is { } v ? int.Parse(v, CultureInfo.InvariantCulture) : null;

    /// <summary>
    /// Yields the value after each occurrence, in command-line order.
    /// </summary>
    public IEnumerable<string> All(string name)
    {
        for (var i = 0; i + 1 < _args.Length; i++)
        {
            if (_args[i] == name)
            {
                yield return _args[i + 1];
            }
        }
    }
}
