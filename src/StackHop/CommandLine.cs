/*
 * Turns the argument list into one options record or one error text, without printing, exiting or
 * opening anything itself. Parse walks the list once from left to right; each case reads its value
 * through the local function Value, checks it and replaces the record with a changed copy. The
 * first bad argument ends the walk through Fail. Rules that involve two options wait until the
 * walk is over, so the order in which options are typed does not matter to them. The caller gets a
 * pair in which exactly one side is non-null, and Usage is the help text offered beside it.
 */
using System.Globalization;
using StackHop.Draw;
using StackHop.Game.Services;
using StackHop.Game;

namespace StackHop;

/// <summary>Parses the executable's command line into <see cref="LaunchOptions"/> or a message saying what is wrong.</summary>
public static class CommandLine
{
    /// <summary>
    /// A raw string: the indentation of the closing quotes is cut from every line, and the braces
    /// of the JSON examples stay literal because the string is not interpolated. The limits and
    /// names written here are typed by hand and not derived from the checks in Parse, so a change
    /// to a range such as 0 &lt; S &lt;= 0.25 has to be made in both places.
    /// </summary>
    public const string Usage = """
        Usage: StackHop [options]

          --data-dir DIR      save and preference folder (default: the per-user data folder)
          --seed N            seed of the game's random numbers (default: drawn at launch)
          --headless          run the same frames without a window or drawing (needs --frames)
          --frames N          exit after N frames and print a "state: {...}" line
          --fixed-dt S        every frame lasts S seconds of game time (0 < S <= 0.25)
          --taps F1,F2,...    tap (click at the middle of the window) on these frames, counted from 1
          --screenshot FILE   write a PNG of the last frame (window mode)
          --uncapped          do not pace the window to 60 frames per second
          --stats             print a frame statistics line at the end
          --demo NAME         open a drawing demo instead of the game: PrimitivesDemo, SkeletonDemo,
                              FunctionDemo, GeometryDemo, GizmoDemo, LogoDemo or ComparisonDemo
                              (keys 1-7 switch demos, drag with the left button to orbit, scroll to zoom)
          --input FILE        play scripted input: JSON lines such as {"frame":10,"tap":true},
                              {"frame":N,"click":[x,y]} (window pixels from the top left),
                              {"frame":N,"key":"Escape"}, {"frame":N,"keyDown":"J"}, {"frame":N,"keyUp":"J"},
                              {"frame":N,"text":"8.5"}
          --record FILE       write the window's input to FILE in the --input format (window mode)
          --ui-dump           when --frames ends, print "ui: [...]": every active button and tap target with
                              its name, panel, rect [x,y,w,h] in window pixels and whether it is interactable
          --scene NAME        open a scene file of content/scenes instead of the game, such as KitDemo
          --stage NAME        play this stage instead of the saved level's: Level_1 ... Level_13 or TestCourse
          --ads K=V,...       the simulated ad network: fill=F (share of loads that fill, 0-1),
                              latency=S (seconds to a report), fail=F (share of shows that fail),
                              length=S (seconds an ad runs), seed=N, threads=N (0, the headless default,
                              delivers on the main thread, reproducibly), faults=A+B (DuplicateReward,
                              RewardAfterHidden, HiddenBeforeReward, NeverHidden, DropEvents,
                              DuplicateLoadFailed, ShowThrows)
          --export-sounds DIR write every synthesised sound as a WAV file into DIR and exit
          --level N           set the saved level to N before the boot, as if the player had reached it
          --autoplay MODE     play by itself: perfect, good, sloppy or idle (taps at the jump points, presses
                              continue after a win and retry after a loss)
          --soak N            play N levels headless with the sloppy autoplayer over many seeds (from --seed)
                              and print a "soak: {...}" line; exit 1 when it finds a fault
          --level-table       play every level (or the one --level names) headless with each autoplayer and
                              print a table of the results
          --help              show this text

        In the window: click, touch or Space taps; Escape sends the window to the background;
        F11 full screen; F3 frame statistics; F2 debug gizmos.
        """;

    /// <summary>The options, or an error message for a command line that cannot be used.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Starts from the record's defaults, so an option that is not typed keeps its default.
        // Each case overwrites its own property, so when an option is repeated the last one wins:
        // --frames 10 --frames 20 gives 20.
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the argument after the current option, or gives null when there is none or
            // when it begins with two dashes, so a forgotten value does not swallow the next
            // option. A single dash is let through, which is what allows --seed -5. Call it once
            // per option, since each successful call consumes an argument.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                // Moves the loop's own index, so the value is not read again as an option. With
                // --frames 30 --stats, i goes from 0 to 1 here, and the loop's increment then
                // lands on --stats at 2.
                return args[++i];
            }
            switch (a)
            {
                // Only sets a flag and keeps reading, so a bad argument later in the line is still
                // reported instead of the help.
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--uncapped":
                    o = o with { Uncapped = true };
                    break;
                case "--stats":
                    o = o with { Stats = true };
                    break;
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--data-dir needs a folder");
                    o = o with { DataDir = v };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    // A leading sign is allowed, so negative seeds work. Spaces, separators and
                    // numbers outside the int range fail to parse: 2147483648 is refused. A
                    // missing value shows as empty quotes in the message.
                    if (v == null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail($"--seed needs a whole number, not '{v}'");
                    o = o with { Seed = seed };
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    // Digits only, so a sign or a space is refused as well. Refusing 0 matters
                    // further down, where the checks after the loop read Frames == 0 as the option
                    // not having been given.
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return Fail($"--frames needs a positive whole number, not '{v}'");
                    o = o with { Frames = n };
                    break;
                }
                case "--fixed-dt":
                {
                    var v = Value();
                    // The invariant culture makes the point the decimal separator on every
                    // machine; signs and exponents are refused, so 0.02 passes while 2e-2 does
                    // not. Writing the lower bound as a negated comparison also turns away NaN,
                    // for which every comparison is false.
                    if (v == null || !float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float dt)
                        || !(dt > 0f) || dt > 0.25f)
                        return Fail($"--fixed-dt needs seconds greater than 0 and at most 0.25, not '{v}'");
                    o = o with { FixedDeltaTime = dt };
                    break;
                }
                case "--taps":
                {
                    var v = Value();
                    if (v == null) return Fail("--taps needs frame numbers such as 10,40,75");
                    // A set, so a frame listed twice counts once: 10,40,40 leaves two frames.
                    var taps = new HashSet<int>();
                    foreach (var part in v.Split(','))
                    {
                        // Parts are trimmed, so a quoted "10, 40" works, but an empty part, as in
                        // 10,,40 or after a trailing comma, fails the whole option.
                        if (!int.TryParse(part.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f < 1)
                            return Fail($"--taps needs positive frame numbers separated by commas, not '{v}'");
                        taps.Add(f);
                    }
                    o = o with { Taps = taps };
                    break;
                }
                case "--demo":
                {
                    var v = Value();
                    // Canonical gives null for a name it does not accept; otherwise its result,
                    // not the typed text, is what gets stored.
                    var name = v == null ? null : DemoScenes.Canonical(v);
                    if (name == null) return Fail($"--demo needs one of {string.Join(", ", DemoScenes.Names)}, not '{v}'");
                    o = o with { Demo = name };
                    break;
                }
                case "--ads":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--ads needs key=value pairs such as fill=0.5,latency=2");
                    // Parsed here only to report mistakes at launch. The parsed result is dropped
                    // and the text itself is stored, so whoever reads Ads has to parse it again.
                    var (_, adsError) = AdSimulationOptions.Parse(v);
                    if (adsError != null) return Fail("--ads: " + adsError);
                    o = o with { Ads = v };
                    break;
                }
                case "--export-sounds":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--export-sounds needs a folder");
                    o = o with { ExportSoundsDir = v };
                    break;
                }
                case "--level-table":
                    o = o with { LevelTable = true };
                    break;
                case "--ui-dump":
                    o = o with { UiDump = true };
                    break;
                case "--input":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--input needs a file of JSON lines");
                    o = o with { InputPath = v };
                    break;
                }
                case "--record":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--record needs a file name");
                    o = o with { RecordPath = v };
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (v == null || !KitScenes.IsValidName(v)) return Fail($"--scene needs the name of a scene file such as KitDemo, not '{v}'");
                    o = o with { Scene = v };
                    break;
                }
                case "--stage":
                {
                    var v = Value();
                    if (v == null || !GameScene.IsStageName(v)) return Fail($"--stage needs Level_1 to Level_13 or TestCourse, not '{v}'");
                    o = o with { Stage = v };
                    break;
                }
                case "--level":
                {
                    var v = Value();
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
                        return Fail($"--level needs a level number of 1 or more, not '{v}'");
                    o = o with { Level = level };
                    break;
                }
                case "--autoplay":
                {
                    var v = Value();
                    // Case is ignored. Enum.TryParse also accepts numbers, even ones that match no
                    // member, so IsDefined refuses an undefined value and the int test refuses a
                    // number that happens to match a mode.
                    if (v == null || !Enum.TryParse<AutoplayMode>(v, true, out var mode) || !Enum.IsDefined(mode) || int.TryParse(v, out _))
                        return Fail($"--autoplay needs perfect, good, sloppy or idle, not '{v}'");
                    o = o with { Autoplay = mode };
                    break;
                }
                case "--soak":
                {
                    var v = Value();
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int soak) || soak < 1)
                        return Fail($"--soak needs a number of levels, not '{v}'");
                    o = o with { Soak = soak };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--screenshot needs a file name");
                    o = o with { ScreenshotPath = v };
                    break;
                }
                default:
                    // Also reached by a stray value, as the 6 in --seed 5 6, and by forms such as
                    // --seed=5 or --Stats, because names are matched whole and by exact case.
                    return Fail($"unknown option '{a}'");
            }
        }
        // Comes before the combination checks, so --headless --help shows the help instead of
        // asking for --frames.
        if (o.Help) return (o, null);
        if (o.Scene != null && o.Demo != null) return Fail("--scene and --demo each open something else; pick one");
        // Without a window nobody can close the run, so the frame count is its only end. The test
        // looks at the --headless flag alone, so --soak and --level-table, which play headless by
        // themselves, do not need --frames.
        if (o.Headless && o.Frames == 0) return Fail("--headless needs --frames N (a headless run has no window to close)");
        if (o.Headless && o.ScreenshotPath != null) return Fail("--screenshot needs the window; drop --headless");
        // The dump is tied to the end of the counted frames, so without a count it would not be
        // printed. It is allowed both headless and in the window.
        if (o.UiDump && o.Frames == 0) return Fail("--ui-dump prints when --frames N ends; add --frames");
        if (o.Headless && o.RecordPath != null) return Fail("--record records a person's play in the window; drop --headless");
        return (o, null);
    }

    /// <summary>
    /// Leaves the options null, so a caller cannot go on with a half-read command line.
    /// </summary>
    private static (LaunchOptions?, string?) Fail(string message) => (null, message);
}
