/*
 * Turns the program's arguments into one object of run settings, or into null with an error text.
 * Parse walks the array once: each option fills its own field and has its value checked on the
 * spot, and the first mistake ends the parse. Rules that join several options run only after that
 * walk, so the order of options on the command line does not matter to them. Some of these rules
 * read the fields, others the list of option words that were typed, matched against the tables at
 * the end of the class. A new option therefore needs a field, a case and a line of help, and
 * perhaps a table entry.
 */
using System.Globalization;
using Emberwing.Game.Progress;

namespace Emberwing;

/// <summary>The game's command line.</summary>
public sealed class CommandLine
{
    public bool Headless;
    /// <summary>
    /// Must stay a field, not a property, because Parse hands it to TryFloat as an out argument;
    /// the same goes for the window width and height.
    /// </summary>
    public float FixedDt = 1f / 60f;
    /// <summary>
    /// Null means the option was absent, which is not the same as 0, a value that Parse accepts.
    /// </summary>
    public float? QuitAfter;
    public string? DataDir;
    public bool Help;
    public bool Version;
    public bool About;
    public int? Level;
    public string? Screenshot;
    /// <summary>
    /// The raw text as typed. It stays null when only --screenshot is given: the default of 1 is
    /// filled in when Shots is built, not stored here.
    /// </summary>
    public string? ScreenshotAt;

    /// <summary>The shots asked for by --screenshot and --screenshot-at (default one at 1 s); null without --screenshot.</summary>
    public Emberwing.Game.ScreenshotSchedule? Shots;
    public int WindowWidth = 1280;
    public int WindowHeight = 720;

    /// <summary>True when --window was given (it then wins over the stored window size).</summary>
    public bool WindowSizeGiven;
    /// <summary>
    /// Null without --bench, otherwise at least 1.
    /// </summary>
    public int? Bench;
    public bool BenchWorst;
    public bool Autoplay;

    /// <summary>With --autoplay novice: the test pilot that plays from what the screen shows.</summary>
    public bool Novice;

    /// <summary>The test pilot's reaction time, look rate, aim error and its seed.</summary>
    public Emberwing.Game.Autopilot.NoviceLimits PilotLimits = new();
    public bool Campaign;
    public string? PreviewAt;
    /// <summary>
    /// Null, or exactly one of the six lowercase names that Parse accepts.
    /// </summary>
    public string? MenuPanel;
    public bool Sandbox;
    public bool SandboxDemo;

    /// <summary>--audio-capture FILE: write the game's own mix there as it plays.</summary>
    public string? AudioCapture;

    /// <summary>--record FILE: write the run's input there.</summary>
    public string? Record;

    /// <summary>--replay FILE: play a recorded run's input instead of the player's.</summary>
    public string? Replay;

    /// <summary>What --version prints.</summary>
    public static string VersionText => Emberwing.Platform.GameVersion.Display;

    /// <summary>
    /// Used only in the error texts. The check in Parse has the same limits as plain numbers, and
    /// the help repeats them, so change all three together.
    /// </summary>
    private const string MinWindow = "320x240", MaxWindow = "7680x4320";

    /// <summary>
    /// The smallest step accepted, itself included: "0.0001" parses to this same float and passes.
    /// The error text and its upper bound of 0.25 are written out separately in Parse.
    /// </summary>
    public const float MinFixedDt = 0.0001f;

    /// <summary>
    /// Plain text that nothing ties to the code: the defaults, ranges and names quoted here have to
    /// be edited by hand when the fields or checks change.
    /// </summary>
    public const string Usage = """
        Usage: Emberwing [options]
          --headless             run without a window, at a fixed step, as fast as possible
          --fixed-dt SECONDS     frame time of the headless loop and of a windowed --bench (default 0.016667)
          --quit-after SECONDS   quit after this much game time
          --audio-capture FILE   write the game's mix to FILE as 16-bit 48 kHz stereo WAV, what a player
                                 would hear (headless too: the mix then follows the game's clock)
          --data-dir DIR         where settings, logs and analytics live
                                 (default: Linux $XDG_DATA_HOME/emberwing or ~/.local/share/emberwing,
                                 macOS ~/Library/Application Support/Emberwing, Windows %APPDATA%\Emberwing)
          --level N              store N as the current level and start in the gameplay scene
          --window WxH           window size, from 320x240 to 7680x4320 (default 1280x720)
          --screenshot FILE      write a PNG of the window ...
          --screenshot-at TIMES  ... at these game times, comma-separated (default 1); closing+S is S seconds
                                 after the level's closing sequence starts; with several times each file is
                                 named FILE-TIME (shot-3.png, shot-closing+2.png); without --quit-after the
                                 run ends after its last shot (at most 300 s of game time)
          --bench FRAMES         measure that many frames after a warm-up and print one line; the game
                                 advances a fixed step per frame, so runs draw the same frames
          --bench-worst          with --bench: also list the ten slowest frames and what happened in them
          --autoplay             let the autopilot play one level (the --level one, or the one the menus
                                 offer) and exit on its completion dialog: 0 when won, 1 when it gave up
          --autoplay novice      let the test pilot play that knows only what the screen shows
          --pilot-reaction S     the test pilot acts this long after what it saw (default 0.4 s)
          --pilot-look-rate HZ   it looks at the screen this often (default 10 a second)
          --pilot-aim-error DEG  it judges places on screen this far off, typically (default 3 degrees)
          --pilot-seed N         seeds its aim error, so runs repeat (default 29)
          --sandbox              start in the flight sandbox (walk, mount, fly)
          --sandbox-demo         the sandbox with a scripted walk and flight
          --campaign             with --autoplay: play levels 1 (or the --level one) to 40 in turn, whatever
                                 was unlocked before; exit 0 only when this run won all 40
          --preview-at PLACE     show the island alone, looking at a named place
                                 (e.g. Lighthouse, Shrine:night, HarbourTower:storm, IceCave:snow, Overview,
                                 Creatures: the wild creatures and people side by side)
          --menu-panel NAME      developer preview: on reaching the main menu open main, dragons, levels,
                                 settings, buy (the shop's buy flow on dragon 2) or video (a rewarded video)
          --record FILE          write the run's input to FILE (with --autoplay: what the autopilot pressed)
          --replay FILE          play a recorded run again, frame for frame, headless or in the window; it
                                 starts as the recording did (level, seed, frame time, stored settings) in
                                 --data-dir, which must hold no settings.json yet, or else in a new
                                 temporary directory, whose name it prints
                                 A recording is text, one line each: a header (emberwing-input 1 dt=SECONDS
                                 seed=N screen=WxH and the start options), "setting int|float KEY VALUE"
                                 lines, then "FRAME EVENT" lines before that step (the first step is 1):
                                 key down|up NAME, mouse down|up left|right|middle X Y, move X Y, delta X Y,
                                 wheel N, pad down|up BUTTON, stick left|right X Y, gamepad on|off,
                                 focus on|off, screen WxH, dt SECONDS, and last "FRAME end"
          --help                 show this help
          --version              show the version
          --about                show the version, the build date and the licences of what ships
        """;

    /// <summary>Parses the arguments; on a mistake returns null and sets <paramref name="error"/>.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        // Holds the option words only. Values taken by Next, and the word novice, never enter it,
        // so in "--record --level" the second word is a file name and does not count as a given
        // --level.
        var given = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            given.Add(a);
            // Takes the following argument as the current option's value and moves the loop past
            // it, so that it is not read as an option in turn. The value is taken as it stands,
            // even when it starts with dashes.
            string? Next()
            {
                // At the end of the array the result is null. Every caller turns that into its own
                // error, since the number parsers, the empty-text checks and the patterns below
                // all reject null.
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                // Only sets a flag and parsing goes on, so a mistake elsewhere on the line still
                // makes Parse return null.
                case "--help": case "-h": c.Help = true; break;
                case "--version": c.Version = true; break;
                case "--about": c.About = true; break;
                case "--autoplay":
                    c.Autoplay = true;
                    // The word is optional, so it is peeked at first and skipped only on a match.
                    // In "--autoplay --headless" the second word is left for the next turn of the
                    // loop.
                    if (i + 1 < args.Length && args[i + 1] == "novice") { c.Novice = true; i++; }
                    break;
                case "--campaign": c.Campaign = true; break;
                case "--pilot-reaction":
                    if (!TryFloat(Next(), out float reaction) || reaction < 0 || reaction > 5) { error = "--pilot-reaction needs seconds from 0 to 5"; return null; }
                    // Replaces one limit and keeps the others, so the pilot options add up in any
                    // order: a reaction of 0.2 and a seed of 7 leave look rate and aim error at
                    // their defaults.
                    c.PilotLimits = c.PilotLimits with { Reaction = reaction }; break;
                case "--pilot-look-rate":
                    if (!TryFloat(Next(), out float rate) || rate < 0.5f || rate > 240) { error = "--pilot-look-rate needs looks a second from 0.5 to 240"; return null; }
                    c.PilotLimits = c.PilotLimits with { LookRate = rate }; break;
                case "--pilot-aim-error":
                    if (!TryFloat(Next(), out float aim) || aim < 0 || aim > 45) { error = "--pilot-aim-error needs degrees from 0 to 45"; return null; }
                    c.PilotLimits = c.PilotLimits with { AimError = aim }; break;
                case "--pilot-seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) { error = "--pilot-seed needs a whole number"; return null; }
                    c.PilotLimits = c.PilotLimits with { Seed = seed }; break;
                case "--bench-worst": c.BenchWorst = true; break;
                case "--sandbox": c.Sandbox = true; break;
                // Sets both flags, so code that tests Sandbox alone also covers the demo.
                case "--sandbox-demo": c.Sandbox = c.SandboxDemo = true; break;
                case "--fixed-dt":
                    // Below a tenth of a millisecond a run would take practically forever to reach any game time.
                    if (!TryFloat(Next(), out c.FixedDt) || c.FixedDt < MinFixedDt || c.FixedDt > 0.25f) { error = "--fixed-dt needs a number of seconds from 0.0001 to 0.25"; return null; }
                    break;
                case "--quit-after":
                    // Zero passes; only negative, non-finite or unreadable values are refused.
                    if (!TryFloat(Next(), out float q) || q < 0) { error = "--quit-after needs a number of seconds"; return null; }
                    c.QuitAfter = q; break;
                case "--audio-capture":
                    c.AudioCapture = Next();
                    if (string.IsNullOrEmpty(c.AudioCapture)) { error = "--audio-capture needs a file"; return null; }
                    break;
                case "--data-dir":
                    c.DataDir = Next();
                    if (string.IsNullOrEmpty(c.DataDir)) { error = "--data-dir needs a directory"; return null; }
                    break;
                case "--level":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int lvl) || lvl < 1 || lvl > StoredProgress.LevelCount) { error = $"--level needs a level number from 1 to {StoredProgress.LevelCount}"; return null; }
                    c.Level = lvl; break;
                case "--screenshot":
                    c.Screenshot = Next();
                    if (string.IsNullOrEmpty(c.Screenshot)) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--screenshot-at":
                    c.ScreenshotAt = Next();
                    if (string.IsNullOrEmpty(c.ScreenshotAt)) { error = "--screenshot-at needs seconds or closing+SECONDS"; return null; }
                    break;
                case "--window":
                    c.WindowSizeGiven = true;
                    var v = Next();
                    var parts = v?.Split('x');
                    // Exactly two runs of digits around a lowercase x. NumberStyles.None refuses
                    // signs and spaces, so "-5x720", "1280X720" and "1280x720x2" all end here, as
                    // does a number too large for an int.
                    if (parts is not { Length: 2 } || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out c.WindowWidth)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out c.WindowHeight))
                    { error = $"--window needs a size WIDTHxHEIGHT like 1280x720, from {MinWindow} to {MaxWindow}"; return null; }
                    // Reached only with two readable numbers, so "100x100" gets this range message
                    // and not the one about the form. The limits themselves are allowed.
                    if (c.WindowWidth < 320 || c.WindowHeight < 240 || c.WindowWidth > 7680 || c.WindowHeight > 4320)
                    { error = $"--window {v} is outside the sizes a window can have: {MinWindow} to {MaxWindow}"; return null; }
                    break;
                case "--menu-panel":
                    c.MenuPanel = Next();
                    if (c.MenuPanel is not ("main" or "dragons" or "levels" or "buy" or "video" or "settings"))
                    { error = "--menu-panel needs one of main, dragons, levels, buy, video, settings"; return null; }
                    break;
                case "--record":
                    c.Record = Next();
                    if (string.IsNullOrEmpty(c.Record)) { error = "--record needs a file name"; return null; }
                    break;
                case "--replay":
                    c.Replay = Next();
                    if (string.IsNullOrEmpty(c.Replay)) { error = "--replay needs a recording's file name"; return null; }
                    break;
                case "--bench":
                    if (!int.TryParse(Next(), out int frames) || frames < 1) { error = "--bench needs a number of frames"; return null; }
                    c.Bench = frames; break;
                case "--preview-at":
                    c.PreviewAt = Next();
                    if (string.IsNullOrEmpty(c.PreviewAt)) { error = "--preview-at needs a place name"; return null; }
                    break;
                default:
                    error = $"unknown option: {a}";
                    return null;
            }
        }
        // From here on the whole line has been read, so "--campaign --autoplay" is as good as the
        // reverse.
        if (c.Campaign && !c.Autoplay) { error = "--campaign needs --autoplay"; return null; }
        // Looks at the typed words because the limits have defaults: a seed typed as 29 could not
        // be told from none by its value.
        foreach (var pilotOption in PilotOptions)
            if (given.Contains(pilotOption) && !c.Novice) { error = $"{pilotOption} needs --autoplay novice"; return null; }
        if (c.Replay != null)
        {
            // The recording says how the run starts; anything else given here would make a different run.
            foreach (var clash in ReplayClashes)
                if (given.Contains(clash)) { error = $"--replay starts the run as it was recorded: leave out {clash}"; return null; }
        }
        if (c.Record != null && c.Bench != null) { error = "--record cannot be used with --bench"; return null; }
        if (c.ScreenshotAt != null && c.Screenshot == null) { error = "--screenshot-at needs --screenshot FILE"; return null; }
        if (c.Screenshot != null)
        {
            // The schedule's parser supplies the error text itself, which is why the null check
            // below sets none.
            c.Shots = Emberwing.Game.ScreenshotSchedule.Parse(c.ScreenshotAt ?? "1", c.Screenshot, out error);
            if (c.Shots == null) return null;
        }
        if (c.BenchWorst && c.Bench == null) { error = "--bench-worst needs --bench"; return null; }
        return c;
    }

    private static readonly string[] PilotOptions = { "--pilot-reaction", "--pilot-look-rate", "--pilot-aim-error", "--pilot-seed" };

    /// <summary>
    /// Options that would change the recorded run. Window size, data directory and screenshots are
    /// not listed and may go with --replay. The pilot options need no entry: without --autoplay
    /// novice the earlier check stops them, and with it --autoplay clashes. Entries must match the
    /// case labels letter for letter, and --sandbox-demo needs its own because words are compared,
    /// not flags.
    /// </summary>
    private static readonly string[] ReplayClashes =
    {
        "--record", "--autoplay", "--campaign", "--level", "--menu-panel", "--preview-at", "--sandbox", "--sandbox-demo",
        "--bench", "--fixed-dt",
    };

    /// <summary>
    /// Reads a point as the decimal sign whatever the system's language: "0.5" and "5e-1" pass,
    /// "0,5" does not. The finite test matters to the callers' ranges: NaN is neither below 0 nor
    /// above 5, so it would slip through a check written as two comparisons.
    /// </summary>
    private static bool TryFloat(string? s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
}
