/*
 * Turns the argument list into one LaunchOptions value, or throws a CommandLineException at the
 * first thing it cannot accept. Parse walks the list once, splitting each argument into a name and
 * an optional inline value, and hands the raw text to Number, Size or AddSetting where it needs
 * checking. Rules that span two options are tested after the walk, so the order of the options
 * does not matter to them.
 */
using System.Globalization;

namespace Korvun.Desktop;

/// <summary>Reads the options of the <c>korvun</c> executable.</summary>
public static class CommandLine
{
    /// <summary>
    /// The window sizes here are plain text: a change to the size constants in DesktopWindow has to
    /// be repeated by hand.
    /// </summary>
    public const string Usage = """
        usage: korvun [options]

          --help                 list these options
          --headless             no window and no audio device; fixed frame time of 1/60 s
          --frames N             run N frames, then exit with status 0
          --uncapped             no frame-rate cap in the window (for measuring)
          --fixed-step           the window steps the game 1/60 s a frame, as headless runs do
          --window-size WxH      open the window at W x H pixels (at least 640x400) instead of 1280x720
          --scene NAME           start in the named scene instead of the first one
          --data-dir DIR         keep the save file, log and analytics in DIR
          --seed N               seed the random source
          --screenshot FILE      save the last frame as a PNG before exiting (needs the window)
          --script FILE          replay scripted input (see README.md for the format)
          --autoplay MS          a bot taps the right side MS milliseconds after a goon reaches the hero
          --audio-capture FILE   record the software audio mix to a WAV file
          --report FILE          at exit, write a JSON summary of the run
          --set KEY=VALUE        override a build setting (as in appsettings.json)
          --character KEY        play as the downloadable character KEY, its content made in process
          --build-content DIR    write the folder a content server serves (packs, roster, manifest) and exit

        Keys: Left/A and Right/D hit that side, F3 shows frame times, F11 toggles fullscreen.
        """;

    /// <summary>
    /// A repeated option replaces its earlier value, while repeated --set pairs add up. Asking for
    /// help does not stop the walk, so a bad argument after --help still throws.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // Keys ignore case, so "--set a=1 --set A=2" leaves one entry, with the value 2.
        var settings = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only: "--set=a=b" becomes the name --set with the value
            // "a=b". Requiring eq above 2 leaves "--=x" whole, to be refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 && arg != "--set")
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // Moves the loop's own i past a separate value, so it must be called only once for an
            // option. An inline value is taken as it is, even when empty, as in "--scene=".
            string Value()
            {
                if (inline != null) return inline;
                // A following option is not swallowed as a value, but a single dash is let
                // through, so "--seed -5" works. A value that starts with two dashes has to be
                // given inline.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{name} needs a value");
                return args[++i];
            }
            void NoValue()
            {
                if (inline != null) throw new CommandLineException($"{name} takes no value");
            }
            switch (name)
            {
                case "--help" or "-h":
                    NoValue();
                    options = options with { help = true };
                    break;
                case "--headless":
                    NoValue();
                    options = options with { headless = true };
                    break;
                case "--uncapped":
                    NoValue();
                    options = options with { uncapped = true };
                    break;
                case "--fixed-step":
                    NoValue();
                    options = options with { fixedStep = true };
                    break;
                case "--window-size":
                    options = options with { windowSize = Size(name, Value()) };
                    break;
                case "--frames":
                    // Zero is refused because the window's loop takes a frame count of 0 to mean
                    // no limit.
                    options = options with { frames = Number(name, Value(), min: 1) };
                    break;
                case "--scene":
                    options = options with { scene = Value() };
                    break;
                case "--data-dir":
                    options = options with { dataDir = Value() };
                    break;
                case "--seed":
                    // The lowest int as the minimum lets negative seeds through.
                    options = options with { seed = Number(name, Value(), min: int.MinValue) };
                    break;
                case "--screenshot":
                    options = options with { screenshot = Value() };
                    break;
                case "--script":
                    options = options with { script = Value() };
                    break;
                case "--autoplay":
                    options = options with { autoplayMs = Number(name, Value(), min: 0) };
                    break;
                case "--audio-capture":
                    options = options with { audioCapture = Value() };
                    break;
                case "--report":
                    options = options with { report = Value() };
                    break;
                case "--set":
                    AddSetting(settings, Value());
                    break;
                case "--character":
                    options = options with { character = Value() };
                    break;
                case "--build-content":
                    options = options with { buildContent = Value() };
                    break;
                default:
                    throw new CommandLineException($"unknown option \"{arg}\" (korvun --help lists the options)");
            }
        }
        if (options.headless && options.screenshot != null)
            throw new CommandLineException("--screenshot needs the window: leave out --headless to take one");
        if (options.headless && options.windowSize != null)
            throw new CommandLineException("--window-size needs the window: leave out --headless to give one");
        return options with { settings = settings };
    }

    /// <summary>
    /// The minimum itself is accepted. A number too big for an int fails the parse, so 2147483648
    /// gets the "whole number" message rather than the range one.
    /// </summary>
    private static int Number(string name, string text, int min)
    {
        // Only a leading sign and digits pass, whatever the machine's culture: "1,000" and " 5"
        // are refused.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new CommandLineException($"{name} needs a whole number, not \"{text}\"");
        if (n < min) throw new CommandLineException($"{name} needs a number of at least {min}, not {n}");
        return n;
    }

    private static (int width, int height) Size(string name, string text)
    {
        // The separator is a lower-case x, and each side must be digits alone: "1280X720", "640 x
        // 400" and "-640x400" all fail.
        var parts = text.Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
            throw new CommandLineException($"{name} needs WIDTHxHEIGHT in pixels, not \"{text}\"");
        // Both limits are inclusive, so 640x400 passes and 639x400 does not.
        if (width < DesktopWindow.MinWidth || height < DesktopWindow.MinHeight)
            throw new CommandLineException($"{name} needs at least {DesktopWindow.MinWidth}x{DesktopWindow.MinHeight}, not {text}");
        return (width, height);
    }

    private static void AddSetting(Dictionary<string, string> settings, string pair)
    {
        int eq = pair.IndexOf('=');
        // Refuses a pair with no '=' or with nothing before it.
        if (eq <= 0) throw new CommandLineException($"--set needs KEY=VALUE, not \"{pair}\"");
        // The key is trimmed but the value is kept exactly, later '=' signs included: "a=b=c"
        // stores "b=c" under "a", and "a=" stores an empty value.
        settings[pair[..eq].Trim()] = pair[(eq + 1)..];
    }
}
