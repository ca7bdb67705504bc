/*
 * Turns the program's arguments into one immutable CommandLineOptions record and builds the help
 * text that DesktopHost.Run prints for --help or after a bad flag. Parse wraps TryParse, which
 * walks the arguments once, settles each flag's name, and hands flags that carry a value to Apply.
 * The first fault ends the walk with one message, so no half-filled options reach the caller.
 * IsKnown, TakesValue, the switches and the hand-written help list name the flags separately, so a
 * new flag has to be added to each that concerns it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Strands.Platform;

namespace Strands.Desktop;

/// <summary>Strict flag parsing: every flag is known, given once, and carries a valid value where it takes one.</summary>
public static class CommandLine
{
    /// <summary>The help text; its settings part is made from <see cref="SettingsFile.Table"/>, so it lists every key there is.</summary>
    public static readonly string Usage = UsageHead + SettingsUsage(SettingsFile.Table.Docs) + UsageTail;

    /// <summary>
    /// The blank last line is needed: a raw string drops the newline before its closing quotes, so
    /// without it the first settings entry would run on from the heading.
    /// </summary>
    private const string UsageHead =
        """
        Strands Salon: a casual hair-salon game.

        Usage: Strands.Desktop [options]

          --headless          run without a window
          --frames N          frames to run, then exit (headless default 300, or 0 after
                              a script; the window runs until it is closed)
          --dt S              seconds per frame, above 0 and at most 0.1 (default 1/60)
          --seed N            seed of the random source (default: from the clock)
          --data-dir DIR      folder for prefs.json, the log strands.log and the event
                              files analytics.jsonl and revenue.jsonl
                              (default: the user's data folder, StrandsSalon)
          --settings FILE     read settings from FILE, which must exist (default:
                              settings.json in the data folder, if there is one)
          --script FILE       play an input script, then run --frames more
          --screenshot FILE   save a picture of the last frame (needs the window)
          --state FILE        write a JSON dump of every object at the end
          --frame-stats FILE  write a CSV line per frame to FILE at the end of the run:
                              frame, ms (main-thread time, leaving out the present:
                              the buffer swap and the wait for the 60 Hz slot),
                              present_ms, bytes (allocated on the main thread), gc
                              (collections during the frame), screen (start, home,
                              stage, photo, camera), rss (the process's resident
                              bytes, read every 30 frames)
          --offline           act as if the network were unreachable
          --bake DIR          write every picture of the game as a PNG into DIR, then exit
          --first-frame-exit  print "first-frame" once the window shows its first frame,
                              then exit (a benchmark aid for start-up time)
          --help              show this text

        In the window, --frames and scripts step a fixed --dt per frame, so runs repeat;
        without them the game runs on the real clock until the window is closed.
        Keys: Escape is back, F11 full screen, M turns the sound off and on.

        settings.json is a JSON object; its keys (each optional):

        """;

    private const string UsageTail =
        """
        A bad key or value is named in one error line and keeps its default.

        A flag's value may also be joined to it: --frames=120.

        """;

    // Where a key's words start, and how wide a line of them may be.
    private const int SettingsColumn = 32, UsageWidth = 86;

    /// <summary>One entry per key: the key and its values, then what it does and its default, wrapped under each other.</summary>
    private static string SettingsUsage(IEnumerable<SettingDoc> docs)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var d in docs)
        {
            // The lead includes its own two-space indent. At 30 characters it is padded to 32 and
            // the words follow on the same line; at 31 it keeps that line to itself.
            string lead = $"  \"{d.Key}\": {d.UsageValue}";
            var words = $"{d.Summary} (default {d.UsageDefault})".Split(' ');
            // A long key and its values take a line of their own, as a short one's words start two spaces after it.
            if (lead.Length <= SettingsColumn - 2) sb.Append(lead.PadRight(SettingsColumn));
            else sb.Append(lead).Append('\n').Append(' ', SettingsColumn);
            // Both branches above leave the text at column 32, so counting starts there whatever
            // the key's length.
            int col = SettingsColumn;
            bool first = true;
            foreach (var w in words)
            {
                // The 1 is the space before the word: from column 80 a 5-letter word ends at 86
                // and stays, a 6-letter one wraps. The first word of a line is exempt, so a word
                // wider than the 54 columns available is written whole and overruns instead of
                // leaving an empty line.
                if (!first && col + 1 + w.Length > UsageWidth)
                {
                    sb.Append('\n').Append(' ', SettingsColumn);
                    col = SettingsColumn;
                    first = true;
                }
                if (!first) { sb.Append(' '); col++; }
                sb.Append(w);
                col += w.Length;
                first = false;
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>The options of a command line; a bad one throws <see cref="CommandLineException"/>.</summary>
    public static CommandLineOptions Parse(string[] args)
    {
        if (TryParse(args, out var options, out var error)) return options;
        throw new CommandLineException(error);
    }

    /// <summary>
    /// On failure options is null and error holds the message; on success it is the other way
    /// round, as the attributes promise the compiler.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out CommandLineOptions? options, [NotNullWhen(false)] out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new CommandLineOptions();
        // Holds names without their values, so "--dt=0.05 --dt 0.1" counts as a repeat. Matching
        // is by exact case.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        options = null;
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string flag = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". With nothing
            // between the dashes and the '=', as in "--=x", the argument stays whole and is
            // reported as an unknown flag.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            if (!IsKnown(flag))
            {
                error = arg.StartsWith('-') ? $"unknown flag '{flag}'" : $"unexpected argument '{arg}'";
                return false;
            }
            if (!seen.Add(flag))
            {
                error = $"'{flag}' is given more than once";
                return false;
            }
            if (!TakesValue(flag))
            {
                // Compares with null, not empty, so "--headless=" is refused too.
                if (inline != null) { error = $"'{flag}' takes no value"; return false; }
                // The last arm stands for --help. Another valueless flag let through by IsKnown
                // without an arm here would turn on Help.
                o = flag switch
                {
                    "--headless" => o with { Headless = true },
                    "--offline" => o with { Offline = true },
                    "--first-frame-exit" => o with { FirstFrameExit = true },
                    _ => o with { Help = true },
                };
                continue;
            }

            string? value = inline;
            // Only a following "--" stops the next argument from being the value, so "--seed -5"
            // works, while a value that itself begins with "--" must be joined with '='. Moving i
            // on keeps the value from being read as a flag. "--seed= 5" fails, as the joined empty
            // value is not null and nothing further is taken.
            if (value == null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            if (string.IsNullOrEmpty(value))
            {
                error = $"'{flag}' needs a value";
                return false;
            }
            if (!Apply(ref o, flag, value, out error)) return false;
        }
        options = o;
        error = null;
        return true;
    }

    private static bool IsKnown(string flag) => flag is "--headless" or "--offline" or "--help" or "--first-frame-exit" || TakesValue(flag);

    private static bool TakesValue(string flag) =>
        flag is "--frames" or "--dt" or "--seed" or "--data-dir" or "--settings" or "--script" or "--screenshot" or "--state" or "--bake" or "--frame-stats";

    /// <summary>
    /// Replaces o with a changed copy only when the value is good; the result is true exactly when
    /// error is null.
    /// </summary>
    private static bool Apply(ref CommandLineOptions o, string flag, string value, [NotNullWhen(false)] out string? error)
    {
        error = null;
        switch (flag)
        {
            case "--frames":
                // NumberStyles.None allows digits alone: "0" passes, while "-1", "+5", " 5" and
                // anything beyond int's range are refused.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
                    error = $"--frames needs a whole number of 0 or more, got '{value}'";
                else o = o with { Frames = frames };
                break;
            case "--dt":
                // The negated comparisons also refuse NaN, which parses as a float but compares
                // false with everything; "dt <= 0" would let it through.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt > 0) || !(dt <= CommandLineOptions.MaxDt))
                    error = $"--dt needs seconds above 0 and at most {CommandLineOptions.MaxDt.ToString(CultureInfo.InvariantCulture)}, got '{value}'";
                else o = o with { Dt = dt };
                break;
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    error = $"--seed needs a whole number, got '{value}'";
                else o = o with { Seed = seed };
                break;
            // The remaining flags all take paths, made absolute here against the current folder.
            // Whether the file or folder exists is not checked at this point.
            default:
                if (value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                {
                    error = $"{flag} needs a valid path, got '{value}'";
                    break;
                }
                string full;
                try
                {
                    full = Path.GetFullPath(value);
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
                {
                    error = $"{flag} needs a valid path, got '{value}'";
                    break;
                }
                // GetFullPath keeps a trailing separator, so "--state out/" is refused while
                // "--bake out/" passes. Only the spelling is judged: an existing folder named
                // without the separator gets through.
                if (flag is not ("--data-dir" or "--bake") && Path.EndsInDirectorySeparator(full))
                {
                    error = $"{flag} needs a file, got the folder '{value}'";
                    break;
                }
                // The last arm is --state. A path flag added to TakesValue but not here would
                // overwrite State.
                o = flag switch
                {
                    "--data-dir" => o with { DataDir = full },
                    "--bake" => o with { Bake = full },
                    "--settings" => o with { Settings = full },
                    "--script" => o with { Script = full },
                    "--screenshot" => o with { Screenshot = full },
                    "--frame-stats" => o with { FrameStats = full },
                    _ => o with { State = full },
                };
                break;
        }
        return error == null;
    }
}
