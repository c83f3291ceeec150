/*
 * Turns the command line into settings for the window. TryParse goes through the arguments once:
 * it takes the flags without a value first, then pairs each remaining name with its value, and
 * stops at the first argument it cannot use. On failure the options object holds whatever was read
 * up to then, so callers must go by the returned result. A repeated option overwrites its earlier
 * value, and options not given stay null or false. A new option with a value needs an entry in
 * IsKnown, a case in the switch and a line in BuildUsage.
 */
using System.Globalization;
using System.Text;

namespace Mirel.Desktop;

/// <summary>The window's command line.</summary>
internal sealed class DesktopOptions
{
    /// <summary>
    /// Named here and in the usage text; TryParse does not read the variable, so FontPath reflects
    /// the command line alone.
    /// </summary>
    public const string FontEnvironmentVariable = "MIREL_FONT";

    public string? DataDirectory { get; private set; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; private set; }

    /// <summary>Where to write the last frame as a PNG before quitting.</summary>
    public string? ScreenshotPath { get; private set; }

    public string? FontPath { get; private set; }

    public string? AssetsDirectory { get; private set; }

    /// <summary>A registered scene to open instead of the boot scenes (e.g. "DemoScene").</summary>
    public string? Scene { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Simulates an install from this user's invite link: the first conversion data names them as the inviter.</summary>
    public string? Referrer { get; private set; }

    /// <summary>A development launch: the debug panel (F1) is there.</summary>
    public bool Debug { get; private set; }

    public static string Usage { get; } = BuildUsage();

    /// <summary>Reads "--name value" and "--name=value" options; false with a message for anything it can't use.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Help does not end the parsing, so a bad argument after it still makes the whole call
            // fail.
            if (arg is "--help" or "-h" or "-?")
            {
                options.ShowHelp = true;
                continue;
            }

            // Matches the bare flag only. "--debug=1" falls through, is split at the equals sign
            // and is then rejected as an unknown option, because IsKnown does not list --debug.
            if (arg == "--debug")
            {
                options.Debug = true;
                continue;
            }

            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"Unexpected argument '{arg}'.";
                return false;
            }

            string name;
            string? value = null;
            // Splits at the first equals sign, so the value may contain more of them:
            // "--data-dir=a=b" gives the value "a=b".
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (eq >= 0)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            else
            {
                name = arg;
            }

            // Checked before a value is looked for, so a misspelt last option is reported as
            // unknown and not as lacking a value.
            if (!IsKnown(name))
            {
                error = $"Unknown option '{name}'.";
                return false;
            }

            if (value is null)
            {
                if (i + 1 >= args.Count)
                {
                    error = $"{name} needs a value.";
                    return false;
                }

                // Advances the loop's own index, so the value is not read again as an argument of
                // its own.
                value = args[++i];
            }

            // Catches both "--scene=" and an empty argument following the name.
            if (value.Length == 0)
            {
                error = $"{name} needs a value.";
                return false;
            }

            switch (name)
            {
                case "--data-dir":
                    options.DataDirectory = value;
                    break;
                case "--frames":
                    // NumberStyles.None accepts digits alone, so "-1", "+5" and " 5" fail to
                    // parse, as does a number too large for an int. "0" parses and is turned down
                    // by the second test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        error = $"--frames needs a positive whole number, not '{value}'.";
                        return false;
                    }

                    options.Frames = frames;
                    break;
                case "--screenshot":
                    options.ScreenshotPath = value;
                    break;
                case "--font":
                    options.FontPath = value;
                    break;
                case "--scene":
                    options.Scene = value;
                    break;
                case "--referrer":
                    options.Referrer = value;
                    break;
                // Only --assets gets here, since IsKnown has let no other name through. A name
                // added there without its own case would end up as the assets directory.
                default:
                    options.AssetsDirectory = value;
                    break;
            }
        }

        return true;
    }

    /// <summary>
    /// Lists just the options that take a value; the help and debug flags are handled before this
    /// check. Names are compared with case, so "--Frames" is unknown.
    /// </summary>
    private static bool IsKnown(string name) => name is "--data-dir" or "--frames" or "--screenshot" or "--font" or "--assets" or "--scene" or "--referrer";

    private static string BuildUsage()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Usage: Mirel.Desktop [options]");
        sb.AppendLine();
        sb.AppendLine("  --data-dir DIR     where the game keeps its files (default: the user's local data folder)");
        sb.AppendLine("  --frames N         quit after N frames");
        sb.AppendLine("  --screenshot FILE  write the last frame as a PNG before quitting");
        sb.AppendLine($"  --font FILE        the TrueType font for text (or set {FontEnvironmentVariable})");
        sb.AppendLine("  --assets DIR       the assets folder (default: found next to the program or above the working folder)");
        sb.AppendLine("  --scene NAME       open this scene instead of booting (DemoScene: the engine's sample scene)");
        sb.AppendLine("  --referrer USERID  start as an install from USERID's invite link (the referral is reported after sign-in)");
        sb.AppendLine("  --debug            a development launch: F1 opens the debug panel (or set MIREL_Debug=1)");
        sb.AppendLine("  --help             show this text");
        return sb.ToString();
    }
}
