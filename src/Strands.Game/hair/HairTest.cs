using System.Numerics;

namespace Strands.Game;

/// <summary>Reads the hair table and places the strands under it once per game start.</summary>
/// <remarks>
/// Line k places strand k: x;y;layer;qx;qy;qz;qw;sx;sy;code; with ";" or "_" ending each token. A line that
/// cannot place its strand (missing, short, a layer or code that is not a whole number, a value too large,
/// a rotation of all zeros) leaves that strand in the scene's pose; one error names the table and the first such line.
/// Its start is virtual so a test can record the order of the game's calls.
/// </remarks>
public class HairTest : Component
{
    private const int Tokens = 10;

    public Dictionary<int, List<string>> _dictionaryLines = new();
    public Hair[] hair = Array.Empty<Hair>();
    // The table, one strand a line; scene data.
    public TextAsset? hairInfo;
    public string[] _lines = Array.Empty<string>();
    public int _keyLines;
    public string[] _stringSeparators = { "\n" };

    // The strands below come alive after this component does, so they are told apart by their own active flags.
    protected override void Created() =>
        hair = GetComponentsInChildren<Hair>(includeInactive: true).Where(h => h.Enabled && ActiveUnderHere(h.Transform)).ToArray();

    private bool ActiveUnderHere(Transform t)
    {
        for (var at = t; at != null && at != Transform; at = at.Parent)
            if (!at.Object.ActiveSelf) return false;
        return true;
    }

    public virtual void StartGame()
    {
        _lines = (hairInfo?.Text ?? "").Split(_stringSeparators, StringSplitOptions.RemoveEmptyEntries);
        var buffer = new System.Text.StringBuilder();
        foreach (var line in _lines)
        {
            var tokens = new List<string>();
            buffer.Clear();
            foreach (char c in line)
            {
                if (c == ';' || c == '_')
                {
                    tokens.Add(buffer.ToString());
                    buffer.Clear();
                }
                else
                {
                    buffer.Append(c);
                }
            }
            _dictionaryLines[_keyLines] = tokens;
            _keyLines++;
        }
        HairData();
    }

    public void HairData()
    {
        if (hair.Length == 0) return;
        int firstBad = -1, bad = 0;
        string? reason = null;
        for (int k = 0; k < hair.Length; k++)
        {
            string? why = Place(k);
            if (why == null) continue;
            bad++;
            if (firstBad < 0)
            {
                firstBad = k;
                reason = why;
            }
        }
        if (firstBad >= 0)
        {
            string name = hairInfo?.Name ?? "(none)";
            Log.Error($"[HairTest] hair table \"{name}\", line {firstBad + 1}: {reason}; {bad} of {hair.Length} strands keep the scene's pose");
        }
    }

    /// <summary>Places strand k from line k; the reason it could not, or null.</summary>
    private string? Place(int k)
    {
        var strand = hair[k];
        if (!Engine.IsAlive(strand)) return "no strand to place";
        if (!_dictionaryLines.TryGetValue(k, out var t)) return $"missing (the table has {_dictionaryLines.Count} lines for {hair.Length} strands)";
        if (t.Count < Tokens) return $"{t.Count} tokens, not {Tokens}";

        Span<float> d = stackalloc float[Tokens];
        for (int i = 0; i < Tokens; i++)
        {
            if (i == 2 || i == 9) continue;
            // A decimal that does not read counts as 0; one too large for a float would throw the strand off the stage.
            d[i] = HairTableNumbers.TryDecimal(t[i], out var v) ? v : 0f;
            if (!float.IsFinite(d[i])) return $"token {i + 1} \"{Shown(t[i])}\" is out of range";
        }
        if (!HairTableNumbers.TryInteger(t[2], out int layer)) return $"layer \"{Shown(t[2])}\" is not a whole number";
        if (!HairTableNumbers.TryInteger(t[9], out int code)) return $"position code \"{Shown(t[9])}\" is not a whole number";
        // A rotation of length 0 (or past a float) has no direction: normalised it is NaN, and so is every corner of the strand.
        var rotation = new Quaternion(d[3], d[4], d[5], d[6]);
        float length2 = rotation.LengthSquared();
        if (!(length2 > 0 && float.IsFinite(length2)))
            return $"rotation \"{Shown(t[3])};{Shown(t[4])};{Shown(t[5])};{Shown(t[6])}\" is no turn (all zeros or too large)";

        var tr = strand.Transform;
        tr.LocalPosition = new Vector3(d[0], d[1], 0);
        strand.layer = layer;
        tr.LocalRotation = rotation;
        tr.LocalScale = new Vector3(d[7], d[8], 0);
        strand.SetSpriteHair(code);
        return null;
    }

    // Enough of a bad token to find it in the file, without flooding the log with a binary one.
    private static string Shown(string token)
    {
        var s = token.Length > 24 ? token[..24] + "…" : token;
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
