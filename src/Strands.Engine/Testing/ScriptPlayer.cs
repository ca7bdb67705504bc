/*
 * Turns the text of an input script into an ordered list of commands and plays them on an
 * IScriptTarget. Load reads the file and passes its text to Parse, which gives each line that is
 * neither blank nor a comment to the nested Parser; Run then executes the stored commands in
 * order. Parsing needs no target, and each command keeps its line number, so a fault met while
 * playing can still be reported as a ScriptException at the line that caused it.
 */
using System.Globalization;
using System.Numerics;

namespace Strands.Kit.Testing;

/// <summary>
/// Plays an input script: a text file of lines such as <c>frames 10</c>, <c>tap 0 1.5</c> or
/// <c>click Canvas/Play</c>. The whole file is parsed before anything runs, so a bad line at the
/// end fails the run before its first frame.
/// </summary>
public sealed class ScriptPlayer
{
    // Scripts are hand-written; anything this big is a wrong file, not a script.
    private const long MaxScriptBytes = 4 << 20;
    /// <summary>
    /// Inclusive ceiling for the duration of wait and drag; the frames command is not held to it.
    /// </summary>
    private const float MaxSeconds = 86400;

    private readonly ScriptCommand[] _commands;

    private ScriptPlayer(string fileName, ScriptCommand[] commands)
    {
        FileName = fileName;
        _commands = commands;
    }

    /// <summary>
    /// Kept just as the caller gave it. It heads the error messages, and the parser resolves
    /// relative output files against its folder.
    /// </summary>
    public string FileName { get; }

    public IReadOnlyList<ScriptCommand> Commands => _commands;

    public static ScriptPlayer Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string text;
        try
        {
            text = BoundedFile.ReadText(path, MaxScriptBytes);
        }
        catch (FileNotFoundException e)
        {
            throw new ScriptException(path, 0, "script file not found", e);
        }
        catch (FileTooLargeException e)
        {
            throw new ScriptException(path, 0, $"script is too large (more than {MaxScriptBytes} bytes)", e);
        }
        catch (NotAFileException e)
        {
            throw new ScriptException(path, 0, e.Kind == FileKind.Folder ? "the script is a folder, not a file" : "the script is not a regular file (a device, pipe or socket)", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The narrower catches must stay above this one: FileNotFoundException is itself an
            // IOException, so this filter would otherwise take it and its plain wording would be
            // lost.
            throw new ScriptException(path, 0, $"cannot read the script: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>
    /// Stops at the first bad line by throwing, so no partly parsed player exists. Text without
    /// commands gives a player whose Run does nothing.
    /// </summary>
    public static ScriptPlayer Parse(string text, string fileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(fileName);
        var parser = new Parser(fileName);
        var list = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // The split is on '\n' alone, so the trim also removes the '\r' left by Windows line
            // endings.
            var line = lines[i].Trim();
            // An indented '#' still starts a comment, but a later one belongs to the command:
            // "click Row#2" keeps its "#2".
            if (line.Length == 0 || line[0] == '#') continue;
            // Skipped lines count too, so the number matches what an editor shows.
            list.Add(parser.ParseLine(line, i + 1));
        }
        return new ScriptPlayer(fileName, list.ToArray());
    }

    /// <summary>
    /// Stops at the first command that fails; the effects of earlier ones on the target remain.
    /// </summary>
    public void Run(IScriptTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var c in _commands)
        {
            try
            {
                Execute(target, c);
            }
            catch (InvalidOperationException e)
            {
                // Faults of the scene at that moment (no camera, an inactive object) belong to the line that met them.
                throw new ScriptException(FileName, c.Line, e.Message, e);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file the line names that cannot be written is the script's slip, as a bad name would be.
                throw new ScriptException(FileName, c.Line, $"cannot write '{c.Text}': {e.Message}", e);
            }
        }
    }

    /// <summary>
    /// Down, move and tap carry their single point in From. Key needs no look at its text, because
    /// the parser accepts just "escape".
    /// </summary>
    private void Execute(IScriptTarget target, ScriptCommand c)
    {
        switch (c.Kind)
        {
            case ScriptCommandKind.Frames: target.Step(c.Frames); break;
            case ScriptCommandKind.Wait: target.StepSeconds(c.Seconds); break;
            case ScriptCommandKind.Down: target.Down(c.From); break;
            case ScriptCommandKind.Move: target.Move(c.From); break;
            case ScriptCommandKind.Up: target.Up(); break;
            case ScriptCommandKind.Tap: target.Tap(c.From); break;
            case ScriptCommandKind.Drag: target.Drag(c.From, c.To, c.Seconds); break;
            case ScriptCommandKind.Click:
                // A ScriptException is not an InvalidOperationException, so this one passes
                // through the catches in Run without being wrapped again.
                if (!target.TryClick(c.Text)) throw new ScriptException(FileName, c.Line, $"nothing named '{c.Text}' to click");
                break;
            case ScriptCommandKind.Key: target.Back(); break;
            case ScriptCommandKind.Screenshot: target.Screenshot(c.Text); break;
            case ScriptCommandKind.State: target.WriteState(c.Text); break;
        }
    }

    private readonly struct Parser
    {
        private readonly string _file;

        public Parser(string file) { _file = file; }

        /// <summary>
        /// Expects a trimmed, non-empty line: args[0] must exist, and the command must begin at
        /// index 0 for the rest to be cut correctly.
        /// </summary>
        public ScriptCommand ParseLine(string line, int n)
        {
            var args = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var cmd = args[0];
            // Taken from the line and not from args so that inner spaces survive: "click Main
            // Menu/Play" yields "Main Menu/Play".
            string rest = line.Substring(cmd.Length).Trim();
            switch (cmd)
            {
                case "frames":
                    Arity(args, 1, "N", n);
                    return new ScriptCommand(ScriptCommandKind.Frames, n, Frames: FrameCount(args[1], n));
                case "wait":
                    Arity(args, 1, "SECONDS", n);
                    return new ScriptCommand(ScriptCommandKind.Wait, n, Seconds: Seconds(args[1], n));
                case "down":
                    Arity(args, 2, "X Y", n);
                    return new ScriptCommand(ScriptCommandKind.Down, n, From: Point(args, 1, n));
                case "move":
                    Arity(args, 2, "X Y", n);
                    return new ScriptCommand(ScriptCommandKind.Move, n, From: Point(args, 1, n));
                case "up":
                    Arity(args, 0, "", n);
                    return new ScriptCommand(ScriptCommandKind.Up, n);
                case "tap":
                    Arity(args, 2, "X Y", n);
                    return new ScriptCommand(ScriptCommandKind.Tap, n, From: Point(args, 1, n));
                case "drag":
                    Arity(args, 5, "X1 Y1 X2 Y2 SECONDS", n);
                    // The arity check above makes these indexes valid: "drag 0 1 2 3 0.5" gives
                    // From (0, 1), To (2, 3) and 0.5 seconds.
                    return new ScriptCommand(ScriptCommandKind.Drag, n, From: Point(args, 1, n), To: Point(args, 3, n), Seconds: Seconds(args[5], n));
                case "click":
                    if (rest.Length == 0) throw Fail(n, "'click' takes a name or path (NAME)");
                    return new ScriptCommand(ScriptCommandKind.Click, n, Text: rest);
                case "key":
                    Arity(args, 1, "escape", n);
                    if (args[1] != "escape") throw Fail(n, $"unknown key '{args[1]}' (only 'escape' is known)");
                    return new ScriptCommand(ScriptCommandKind.Key, n, Text: args[1]);
                case "screenshot":
                    return new ScriptCommand(ScriptCommandKind.Screenshot, n, Text: OutputFile(cmd, rest, n));
                case "state":
                    return new ScriptCommand(ScriptCommandKind.State, n, Text: OutputFile(cmd, rest, n));
                default:
                    throw Fail(n, $"unknown command '{cmd}'");
            }
        }

        /// <summary>
        /// The command word is not counted, so "tap 3" reports 2 arguments expected, got 1.
        /// </summary>
        private void Arity(string[] args, int count, string usage, int n)
        {
            int got = args.Length - 1;
            if (got == count) return;
            string what = count == 0 ? "no arguments" : count == 1 ? $"1 argument ({usage})" : $"{count} arguments ({usage})";
            throw Fail(n, $"'{args[0]}' takes {what}, got {got}");
        }

        private int FrameCount(string token, int n)
        {
            // The sign is allowed so that "-3" parses and gets the range message below; "1.5" and
            // values beyond int fail here.
            if (!int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
                throw Fail(n, $"'{token}' is not a whole number of frames");
            if (v < 0) throw Fail(n, $"frame count must be 0 or more, got {v}");
            return v;
        }

        private float Seconds(string token, int n)
        {
            float v = Number(token, n);
            if (v < 0) throw Fail(n, $"seconds must be 0 or more, got {token}");
            // A day of frames is already far past any useful script; more is a typo that would never end.
            if (v > MaxSeconds) throw Fail(n, $"seconds must be at most {MaxSeconds}, got {token}");
            return v;
        }

        private Vector2 Point(string[] args, int at, int n) => new(Number(args[at], n), Number(args[at + 1], n));

        /// <summary>
        /// The invariant culture makes "1.5" read the same on every machine. "NaN" and "Infinity"
        /// do parse, hence the finite test.
        /// </summary>
        private float Number(string token, int n)
        {
            if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw Fail(n, $"'{token}' is not a finite number");
            return v;
        }

        /// <summary>Relative paths are taken from the script's folder; both kinds come back in full, normalised form.</summary>
        private string OutputFile(string cmd, string file, int n)
        {
            if (file.Length == 0) throw Fail(n, $"'{cmd}' takes 1 argument (FILE), got 0");
            if (file.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                throw Fail(n, $"'{file}' is not a valid file name");
            string full;
            try
            {
                // GetDirectoryName returns null for a root path, and the current folder then
                // serves as the base. For a script /t/run.txt, "state out/a.json" becomes
                // /t/out/a.json.
                var baseDir = Path.GetDirectoryName(Path.GetFullPath(_file)) ?? Path.GetFullPath(".");
                full = Path.GetFullPath(file, baseDir);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                throw Fail(n, $"'{file}' is not a valid file name");
            }
            // GetFullPath keeps a trailing separator, so "shots/" is caught here, by its text
            // alone and before any command runs.
            if (Path.EndsInDirectorySeparator(full) || Path.GetFileName(full).Length == 0)
                throw Fail(n, $"'{file}' names a folder, not a file");
            return full;
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers write "throw" and the
        /// compiler sees that the path ends there.
        /// </summary>
        private ScriptException Fail(int n, string message) => new(_file, n, message);
    }
}
