/*
 * Turns the command line into one immutable record, or into a single sentence saying why it cannot
 * be used. Parse goes through the arguments once; each switch case calls a local reader (Value,
 * Number or Flag) that may consume the next argument or set an error, and the first error ends the
 * parse. Rules that involve several options or empty values are checked after the loop, so the
 * order of options does not matter there. Ignored is a separate pass over a finished record, for
 * options that are valid but have no effect.
 */
using System.Globalization;

namespace Filament;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    /// <summary>
    /// Null in the nullable properties means the option was not given, which leaves the default to
    /// the launcher.
    /// </summary>
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public bool Reset { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Kept apart from 0: the launcher seeds the random numbers only when this is set, so --seed 0
    /// differs from no seed.
    /// </summary>
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }
    public int Levels { get; init; }
    public string? LevelFile { get; init; }
    public bool Shop { get; init; }
    public string? Language { get; init; }
    public bool DemoStroke { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? ExportCollection { get; init; }

    /// <summary>Frames run before a screenshot is taken when only <c>--screenshot</c> is given: enough for opening tweens to settle.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>
    /// The 60 in this text is typed by hand; change it together with DefaultScreenshotFrames.
    /// </summary>
    public const string Usage = """
        Usage: Filament [options]

          --scene NAME       open this scene (default: game)
          --data-dir DIR     keep settings, log and photos in DIR (default: the user's data folder)
          --reset            start with fresh settings (the previous file is kept as settings.json.bak)
          --frames N         run N frames, then exit
          --screenshot FILE  save the last frame as a PNG file, then exit (after --frames N, default 60)
          --headless         no window: simulate only, in fixed 1/60 s steps, as fast as possible
          --seed N           seed the game's random numbers
          --autoplay         let the bot play
          --levels K         with --autoplay: stop after K finished levels (0: no limit)
          --level-file FILE  put this level file on the desk, to be played once (a level of your own)
          --shop             with --autoplay: before each level, buy the cheapest item the coins cover
          --language NAME    show texts in this language
          --demo-stroke      demo scenes: draw a scripted stroke first (for screenshots)
          --export-collection DIR
                             write every kept piece to DIR as .glb, .stl and .3mf, list the files, exit
          --version          print the game's version
          --help             show this help

        A run goes on until it is closed (the window, Ctrl+C, SIGTERM), --headless ones too, unless
        --frames N, --screenshot or --autoplay with --levels K (K above 0) ends it.

        Keys: Esc goes back, F11 toggles full screen.
        """;

    /// <summary>What the command line asked for that does nothing in this run, one sentence each.</summary>
    public IReadOnlyList<string> Ignored()
    {
        var ignored = new List<string>();
        // Levels is 0 both by default and after --levels 0, so only a positive count is reported.
        if (!Autoplay && Levels > 0) ignored.Add("--levels counts the levels the bot finishes; without --autoplay it does nothing.");
        if (!Autoplay && Shop) ignored.Add("--shop is the bot's shopping; without --autoplay it does nothing.");
        // With no --scene the comparison is null != true, which holds, so the default scene is
        // reported too.
        if (DemoStroke && Scene?.StartsWith("demo-", StringComparison.Ordinal) != true) ignored.Add("--demo-stroke draws in the demo scenes (--scene demo-...); in this scene it does nothing.");
        return ignored;
    }

    /// <summary>The options, or the reason the command line makes no sense.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // Value moves i past an argument it consumes, so the loop does not read that value as an
        // option.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first '=' splits: --scene=a=b gives --scene and "a=b". Single-dash
            // arguments stay whole.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string? error = null;
            string Value()
            {
                if (inlineValue is not null) return inlineValue;
                // A following argument that starts with "--" is the next option, not a value; such
                // a value has to be written as --option=value. A single dash passes, so --seed -5
                // works.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                error = $"{arg} needs a value.";
                return "";
            }
            int Number(int min)
            {
                var text = Value();
                // Keeps the "needs a value" message from being replaced by the one about whole
                // numbers.
                if (error is not null) return 0;
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min)
                    error = $"{arg} needs a whole number of at least {min}, not '{text}'.";
                return n;
            }
            bool Flag()
            {
                // --reset=false is refused rather than read as off; the true returned here is then
                // dropped with the record.
                if (inlineValue is not null) error = $"{arg} takes no value.";
                return true;
            }

            switch (arg)
            {
                case "--scene": o = o with { Scene = Value() }; break;
                case "--data-dir": o = o with { DataDir = Value() }; break;
                case "--reset": o = o with { Reset = Flag() }; break;
                case "--frames": o = o with { Frames = Number(1) }; break;
                case "--screenshot": o = o with { Screenshot = Value() }; break;
                case "--headless": o = o with { Headless = Flag() }; break;
                case "--seed": o = o with { Seed = Number(int.MinValue) }; break;
                case "--autoplay": o = o with { Autoplay = Flag() }; break;
                case "--levels": o = o with { Levels = Number(0) }; break;
                case "--level-file": o = o with { LevelFile = Value() }; break;
                case "--shop": o = o with { Shop = Flag() }; break;
                case "--language": o = o with { Language = Value() }; break;
                case "--demo-stroke": o = o with { DemoStroke = Flag() }; break;
                case "--help" or "-h" or "-?": o = o with { Help = Flag() }; break;
                case "--version": o = o with { Version = Flag() }; break;
                case "--export-collection": o = o with { ExportCollection = Value() }; break;
                // Quotes args[i], not arg, so the message shows the option as typed, with any
                // "=value" part.
                default: return (null, $"Unknown option '{args[i]}'.");
            }
            if (error is not null) return (null, error);
        }

        // Value accepts an empty string, as in --scene= or a quoted "", so it is caught here;
        // null, not given, passes.
        if (o.Scene is { Length: 0 }) return (null, "--scene needs a scene name.");
        if (o.DataDir is { Length: 0 }) return (null, "--data-dir needs a folder.");
        if (o.ExportCollection is { Length: 0 }) return (null, "--export-collection needs a folder.");
        if (o.LevelFile is { Length: 0 }) return (null, "--level-file needs a level file.");
        if (o.Screenshot is { } shot)
        {
            if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return (null, $"--screenshot writes PNG files; give a name ending in .png, not '{shot}'.");
            if (o.Headless) return (null, "--screenshot needs the window; it cannot be combined with --headless.");
            // An explicit --frames wins: with --frames 10 the picture is taken after 10 frames,
            // without it after 60.
            if (o.Frames is null) o = o with { Frames = DefaultScreenshotFrames };
        }
        return (o, null);
    }
}
