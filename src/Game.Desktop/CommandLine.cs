/*
 * Turns the program's arguments into one object of settings. Parse goes through them once from
 * left to right, storing each option on a new instance and stopping at the first error, then
 * checks the combinations that depend on several options. BootOptions later translates the result
 * into what the game's start-up needs. Switches owned by other code must be in ExtraSwitches
 * before Parse runs, or they are refused as unknown.
 */
using System.Globalization;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Scenes.Store;

namespace Shopfloor.Desktop;

/// <summary>The parsed command line; <see cref="Parse"/> returns null with an error for bad input.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Plain text that repeats defaults and limits by hand. Changing a default such as 60 frames
    /// per second or 1280x720, or a range checked in Parse, means changing it here as well.
    /// </summary>
    public const string Usage = """
        usage: shopfloor [options]
          --data-dir DIR          use DIR for saves and logs
          --headless              run without a window (needs --seconds)
          --seconds N             game seconds to run headless
          --frame-rate N          frames per game second headless (default 60; 10 to 1000); the
                                  physics step stays 0.02 s, 20 runs about three times as fast
          --bot                   let the autopilot play
          --screenshot FILE       draw --frames frames, save a PNG, exit
          --frames N              frames to draw before the screenshot (default 120); without
                                  --screenshot, the window closes after N frames
          --seed N                fix the random seed
          --scene NAME            start a named scene (showcase, floor, ui-gallery, ...)
          --script FILE           drive the game by a script of keys, clicks, typing, screenshots
                                  and UI tree dumps (headless: runs until the script ends)
          --width W --height H    window size (default 1280x720)
          --no-vsync              draw as fast as possible (no frame cap of the quality setting)
          --cloud-dir DIR         the folder that holds the cloud save (a synced folder or a share)
          --report DIR            write the progression report (plots, summary) from the data folder, exit
          --debug-crash           debug: crash on purpose a few seconds in (tests the crash report)
          --help                  show this help
        """;

    /// <summary>
    /// Null when the option is absent; BootOptions passes it on to DataFolder.Resolve either way.
    /// </summary>
    public string? DataDir { get; private set; }
    /// <summary>
    /// Besides running without a window, this makes BootOptions set FoundCompany, and Unattended
    /// too when neither a script nor the autopilot is there to answer popups.
    /// </summary>
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means not given, which Parse accepts for a headless run only when a script is named.
    /// </summary>
    public float? Seconds { get; private set; }

    /// <summary>Frames per game second of a headless run; the fixed physics step does not change with it.</summary>
    public int FrameRate { get; private set; } = 60;
    public bool Bot { get; private set; }
    public string? Screenshot { get; private set; }
    public int Frames { get; private set; } = 120;

    /// <summary>Whether --frames was given: a window run without a screenshot then ends after that many frames.</summary>
    public bool FramesGiven { get; private set; }
    /// <summary>
    /// Null means no seed was asked for; zero is an ordinary seed, so test for null and not for
    /// zero.
    /// </summary>
    public int? Seed { get; private set; }
    public string? Scene { get; private set; }

    /// <summary>A script of input and dumps played through the input path (see ScriptParser).</summary>
    public string? Script { get; private set; }
    /// <summary>
    /// Width and height are set independently: --width 1920 alone gives 1920x720.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool VSync { get; private set; } = true;
    public bool Help { get; private set; }
    public string? CloudDir { get; private set; }

    /// <summary>Where <c>--report</c> writes the progression report; null plays the game.</summary>
    public string? Report { get; private set; }
    public bool DebugCrash { get; private set; }

    /// <summary>Flags that a later part of the game understands (debug switches), passed through untouched.</summary>
    public List<string> Extra { get; } = new();

    /// <summary>Switches other parts of the game register before parsing (e.g. "--open-all").</summary>
    public static readonly HashSet<string> ExtraSwitches = new(StringComparer.Ordinal);

    /// <summary>
    /// Returns either a full result with a null error, or null with a message for the user. When an
    /// option is repeated the last value wins, while extra switches are added to the list each
    /// time.
    /// </summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the following argument and moves the loop's own index, so the value is not
            // read again as an option. It does not look at a leading dash, which is what lets
            // --seed -5 work. At the end of the arguments it returns null, and the checks on the
            // value turn that into the option's error.
            string? Next()
            {
                if (i + 1 >= args.Length)
                {
                    return null;
                }
                return args[++i];
            }
            switch (a)
            {
                case "--help":
                case "-h":
                    // Only recorded: parsing goes on, so a bad option after it still gives an
                    // error.
                    c.Help = true;
                    break;
                case "--headless":
                    c.Headless = true;
                    break;
                case "--bot":
                    c.Bot = true;
                    break;
                case "--no-vsync":
                    c.VSync = false;
                    break;
                case "--data-dir":
                    c.DataDir = Next();
                    // One test covers both a missing value and a blank one, such as an empty
                    // quoted string from a shell script. The other options that take a name or
                    // path do the same.
                    if (string.IsNullOrWhiteSpace(c.DataDir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }
                    break;
                case "--debug-crash":
                    c.DebugCrash = true;
                    break;
                case "--cloud-dir":
                    c.CloudDir = Next();
                    if (string.IsNullOrWhiteSpace(c.CloudDir))
                    {
                        error = "--cloud-dir needs a folder";
                        return null;
                    }
                    break;
                case "--report":
                    c.Report = Next();
                    if (string.IsNullOrWhiteSpace(c.Report))
                    {
                        error = "--report needs a folder to write to";
                        return null;
                    }
                    break;
                case "--screenshot":
                    c.Screenshot = Next();
                    if (string.IsNullOrWhiteSpace(c.Screenshot))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }
                    break;
                case "--scene":
                    c.Scene = Next();
                    if (string.IsNullOrWhiteSpace(c.Scene))
                    {
                        error = "--scene needs a name";
                        return null;
                    }
                    break;
                case "--script":
                    c.Script = Next();
                    if (string.IsNullOrWhiteSpace(c.Script))
                    {
                        error = "--script needs a file name";
                        return null;
                    }
                    break;
                case "--seconds":
                    // Accepts values above 0 up to and including 10,000,000, with fractions or
                    // exponents, so 2.5 and 1e3 both pass. The switch body is a single scope,
                    // which is why each parsed value here has a different variable name.
                    if (!TryFloat(Next(), out float s) || s <= 0f || s > 1e7f)
                    {
                        error = "--seconds needs a positive number";
                        return null;
                    }
                    c.Seconds = s;
                    break;
                case "--frame-rate":
                    if (!TryInt(Next(), 10, 1000, out int rate))
                    {
                        error = "--frame-rate needs a whole number from 10 to 1000";
                        return null;
                    }
                    c.FrameRate = rate;
                    break;
                case "--frames":
                    if (!TryInt(Next(), 1, 10_000_000, out int f))
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }
                    c.Frames = f;
                    // Frames is 120 by default, so the number alone cannot tell an explicit
                    // --frames 120 from no option at all; this flag can.
                    c.FramesGiven = true;
                    break;
                case "--seed":
                    // The limits span the whole int range, so only text that does not parse is
                    // refused, including numbers too large for an int such as 3000000000.
                    if (!TryInt(Next(), int.MinValue, int.MaxValue, out int seed))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }
                    c.Seed = seed;
                    break;
                case "--width":
                    if (!TryInt(Next(), 320, 16384, out int w))
                    {
                        error = "--width needs a number from 320 to 16384";
                        return null;
                    }
                    c.Width = w;
                    break;
                case "--height":
                    if (!TryInt(Next(), 240, 16384, out int h))
                    {
                        error = "--height needs a number from 240 to 16384";
                        return null;
                    }
                    c.Height = h;
                    break;
                default:
                    // Reached only when no built-in option matched, so a registered switch with a
                    // built-in name would never arrive in Extra. The match is exact and
                    // case-sensitive, and such a switch takes no value.
                    if (ExtraSwitches.Contains(a))
                    {
                        c.Extra.Add(a);
                        break;
                    }
                    error = $"unknown option: {a}";
                    return null;
            }
        }
        // Checked after the loop so that the order of options does not matter: --seconds 5
        // --headless is as good as the reverse. A run without a window needs something that ends
        // it, either a time or a script.
        if (c.Headless && c.Seconds is null && c.Script is null)
        {
            error = "--headless needs --seconds N (or a --script that ends)";
            return null;
        }
        if (c.Headless && c.Screenshot is not null)
        {
            error = "--screenshot needs a window; drop --headless";
            return null;
        }
        return c;
    }

    /// <summary>What the game's start-up needs of this command line; resolves (and creates) the data folder.</summary>
    public GameBootOptions BootOptions() => new()
    {
        DataFolder = DataFolder.Resolve(DataDir),
        Bot = Bot,
        FoundCompany = Headless,
        // The autopilot answers popups as a player does; a script answers its own.
        Unattended = Headless && Script is null && !Bot,
        OpenAll = Extra.Contains(StoreScene.OpenAllSwitch),
        CloudFolder = CloudDir,
        ForceCrash = DebugCrash,
    };

    /// <summary>
    /// The invariant culture makes 2.5 mean the same on a system that writes decimals with a comma.
    /// The finite test is needed because NaN and Infinity parse successfully, and NaN would slip
    /// past range checks made with &lt; and &gt;. Null gives false.
    /// </summary>
    private static bool TryFloat(string? s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>
    /// Both limits are inclusive, so --frame-rate takes 10 and 1000 but not 9 or 1001. Decimals and
    /// digit grouping are refused: 60.0 and 1,000 both fail. On false the out value may still hold
    /// the number out of range, so use it only after true.
    /// </summary>
    private static bool TryInt(string? s, int min, int max, out int v) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v >= min && v <= max;
}
