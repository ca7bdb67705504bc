/*
 * Checks how HairTest reads its text table and poses the strands from it, line by line. Table
 * builds a parent with Hair children, hands the text over in hairInfo and steps one frame; the
 * test then calls StartGame and reads the strands. A strand still at ScenePose was skipped, and
 * the error count shows whether damage was reported. Later tests swap the table on the full Salon
 * scene before it starts, and the last one feeds hundreds of damaged and random tables to a single
 * harness.
 */
using System.Numerics;
using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game.hair;

/// <summary>The hair table: how a line reads, and what a damaged table leaves placed.</summary>
public class HairTableTests
{
    // A pose no table line gives, to see which strands were left alone.
    private static readonly Vector3 ScenePose = new(9, 9, 0);

    /// <summary>A table with its own strands. The parse runs once per table, so a fresh one per case; the fuzz needs hundreds.</summary>
    private static HairTest Table(Harness h, int strands, string text, string name = "test")
    {
        // The hair list is not assigned here: the component fills it itself, and the tests rely on
        // index i being the i-th strand made.
        var root = new SceneObject("Table");
        for (int i = 0; i < strands; i++)
        {
            var strand = new SceneObject("Strand " + i, root.Transform) { Tag = "Hair" };
            strand.Transform.LocalPosition = ScenePose;
            strand.AddComponent<BoxCollider2D>();
            new SceneObject("Picture", strand.Transform).AddComponent<SpriteRenderer>();
            strand.AddComponent<Hair>();
        }
        var table = root.AddComponent<HairTest>();
        table.hairInfo = new TextAsset(name, text);
        h.Step();
        return table;
    }

    /// <summary>
    /// Counts over the harness's whole log, so a test that reuses one harness has to compare with
    /// an earlier count.
    /// </summary>
    private static int Errors(Harness h) => h.Log.Lines.Count(l => l.Level == LogLevel.Error);

    [Fact]
    public void A_line_places_its_strand_as_written()
    {
        using var h = new Harness(seed: 1);
        // Ten tokens make a line: x, y, layer, four for the rotation, two for the scale and a code
        // for _idHairPos, where 9 gives 2, 1 gives 0 and 7 gives 1. The fifth line is there
        // because a strand without one is reported as missing.
        var t = Table(h, 5, "1.5;2;4;0;0;0;1;1;1;9;\n0_1;2_0;0;0;1;1;1;1;\n\n 1,5 ;(2);-3;0;0;1;0;2;0.5;7;extra;\r\n0;0;1;0;0;0;1;1;1;5;\n0;0;1;0;0;0;1;1;1;9;\n");
        // Set beforehand so that a kept value can be told from the 0 that a reset would leave.
        t.hair[3]._idHairPos = 1;
        t.StartGame();

        var a = t.hair[0];
        Assert.Equal(new Vector3(1.5f, 2, 0), a.Transform.LocalPosition);
        Assert.Equal(4, a.layer);
        Assert.Equal(Quaternion.Identity, a.Transform.LocalRotation);
        Assert.Equal(new Vector3(1, 1, 0), a.Transform.LocalScale);
        Assert.Equal(2, a._idHairPos);
        // "_" ends a token as ";" does.
        Assert.Equal(new Vector3(0, 1, 0), t.hair[1].Transform.LocalPosition);
        Assert.Equal(2, t.hair[1].layer);
        Assert.Equal(0, t.hair[1]._idHairPos);
        // The empty line is dropped; "1,5" reads as fifteen, "(2)" as minus two; the eleventh token and the "\r" after the last separator are ignored.
        var c = t.hair[2];
        Assert.Equal(new Vector3(15, -2, 0), c.Transform.LocalPosition);
        Assert.Equal(-3, c.layer);
        Assert.Equal(new Quaternion(0, 0, 1, 0), c.Transform.LocalRotation);
        Assert.Equal(new Vector3(2, 0.5f, 0), c.Transform.LocalScale);
        Assert.Equal(1, c._idHairPos);
        // Code 5 names no class: the strand keeps the one it had.
        Assert.Equal(1, t.hair[3]._idHairPos);
        Assert.Equal(0, Errors(h));
    }

    public static TheoryData<string, string, int[]> Damaged => new()
    {
        // table, the first bad line as the error names it, the strands left in the scene's pose
        { "0;0;1;0;0;0;1;1;1;1;\n0;0;1;0;0;0;1;1;1;1;\n", "line 3: missing", new[] { 2, 3 } },
        { "0;0;1;0;0;0;1;1;1;1;\n0;0;1;0;0;0;1;1;1;1\n0;0;1;0;0;0;1;1;1;1;\n0;0;1;0;0;0;1;1;1;1;\n", "line 2: 9 tokens", new[] { 1 } },
        { "0;0;1;0;0;0;1;1;1;1;\n0;0;1;0;0;0;1;1;1;1;\n0;0;1.5;0;0;0;1;1;1;1;\n0;0;1;0;0;0;1;1;1;x;\n", "line 3: layer \"1.5\"", new[] { 2, 3 } },
        { "0;0;99999999999;0;0;0;1;1;1;1;\n0;0;1;0;0;0;1;1;1;1;\n0;0;1;0;0;0;1;1;1;1;\n0;0;1;0;0;0;1;1;1;1;\n", "line 1: layer \"99999999999\"", new[] { 0 } },
        { "0;0;1;0;0;0;1;1;1;1;\n1e39;0;1;0;0;0;1;1;1;1;\n0;0;1;0;0;0;1;1;1;1;\n0;0;1;0;0;0;1;1;1;1;\n", "line 2: token 1 \"1e39\" is out of range", new[] { 1 } },
        { "0;0;1;0;0;0;1;1;1;1;\n0;0;1;0;0;0;0;1;1;1;\n0;0;1;0;0;0;1;1;1;1;\n0;0;1;0;0;0;1;1;1;1;\n", "line 2: rotation \"0;0;0;0\" is no turn", new[] { 1 } },
        // Words read as 0, so this rotation is all zeros too; one past a float has no length either.
        { "0;0;1;0;0;0;1;1;1;1;\n0;0;1;0;0;0;1;1;1;1;\n0;0;1;x;-0;$0;(0);1;1;1;\n0;0;1;1e20;1e20;0;0;1;1;1;\n", "line 3: rotation \"x;-0;$0;(0)\" is no turn", new[] { 2, 3 } },
        { "0;0;1,000;0;0;0;1;1;1;1;\n0;0;1;0;0;0;1;1;1;1;\n0;0;1;0;0;0;1;1;1;1;\n0;0;$1;0;0;0;1;1;1;1;\n", "line 1: layer \"1,000\"", new[] { 0, 3 } },
        { "", "line 1: missing", new[] { 0, 1, 2, 3 } },
        { "\u0000\u0001\u00ff;\u0007;\n\u0010\u0011", "line 1: 2 tokens", new[] { 0, 1, 2, 3 } },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_table_places_every_complete_line_and_names_the_first_bad_one(string text, string named, int[] unplaced)
    {
        using var h = new Harness(seed: 1);
        h.ExpectLog("hair table \"damaged\", " + named, LogLevel.Error);
        var t = Table(h, 4, text, "damaged");
        t.StartGame();

        // Each good line in the data puts its strand at 0,0, so a placed strand cannot be mistaken
        // for one left at 9,9.
        for (int k = 0; k < 4; k++)
            Assert.Equal(unplaced.Contains(k) ? ScenePose : Vector3.Zero, t.hair[k].Transform.LocalPosition);
        Assert.All(t.hair, s => Assert.True(Finite(s.Transform.Rotation), $"{s.Name} turned by {s.Transform.Rotation}"));
        // Where two lines are bad both strands stay put, yet only the first bad line is logged.
        Assert.Equal(1, Errors(h));
    }

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    // Read as US English numbers with every style allowed: a point for decimals, commas grouping, "$", signs
    // before or after, parentheses, exponents. Anything else reads as 0.
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("1,5", 15f)]
    [InlineData("1,000.25", 1000.25f)]
    [InlineData(" +3 ", 3f)]
    [InlineData("2-", -2f)]
    [InlineData("(2)", -2f)]
    [InlineData("1e2", 100f)]
    [InlineData("-1.5E-1", -0.15f)]
    [InlineData("1.", 1f)]
    [InlineData("$1.5", 1.5f)]
    [InlineData("1.5$", 1.5f)]
    [InlineData("$ 1", 1f)]
    [InlineData("-$1", -1f)]
    [InlineData("$-1", -1f)]
    [InlineData("$(1,234.5)", -1234.5f)]
    [InlineData("\u00a41.5", 0f)] // the invariant culture's currency sign is not ours
    [InlineData("\u20ac1", 0f)]
    [InlineData("1.234,5", 0f)]
    [InlineData("1 234", 0f)]
    [InlineData(",5", 0f)]
    [InlineData("(-1)", 0f)]
    [InlineData("$1$", 0f)]
    [InlineData("Infinity", 0f)]
    [InlineData("one", 0f)]
    [InlineData("", 0f)]
    public void A_decimal_reads_as_a_us_english_number_of_any_style(string spelled, float expected)
    {
        using var h = new Harness(seed: 1);
        // The spelling goes in as x. Text that cannot be read gives 0 and no error, and 0 differs
        // from ScenePose's 9, so the test also shows that the line was used.
        var t = Table(h, 1, spelled + ";0;1;0;0;0;1;1;1;1;\n");
        t.StartGame();
        Assert.Equal(expected, t.hair[0].Transform.LocalPosition.X, 1e-5f);
        Assert.Equal(0, Errors(h));
    }

    [Fact]
    public void The_game_starts_and_plays_on_a_table_that_breaks_off()
    {
        // Dropping empty entries keeps index n of the array on strand n, since the table skips
        // empty lines too.
        var shipped = Tables.Load("hair").Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        using var s = new Salon(before: h =>
        {
            h.ExpectLog("hair table \"short\", line 4: 5 tokens", LogLevel.Error);
            var table = h.Find("Stage/Hair/Hair Table").GetComponent<HairTest>()!;
            table.hairInfo = new TextAsset("short", string.Join('\n', shipped[..3]) + "\n0;0;1;0;0;\n");
        });
        var placed = s.Strands[..3];
        var kept = s.Strands[3..];
        // With no strand past the third, the cut line would have nothing to leave alone.
        Assert.NotEmpty(kept);
        Assert.All(placed, h => Assert.NotEqual(Vector2.Zero, h._startScale));

        s.Pick(0);
        Assert.True(s.Game.start);
        // Covers the kept strands too, so a missing line must not leave them out of the state play
        // starts from.
        Assert.All(s.Strands, h => Assert.Equal((0, 0), (h._idHairColor, h._idHairCurlet)));
    }

    [Fact]
    public void A_line_turned_by_all_zeros_keeps_its_strand_in_the_scenes_pose_and_the_frame_finite()
    {
        var shipped = Tables.Load("hair").Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = shipped[30].Split(';');
        line[3] = line[4] = line[5] = line[6] = "0";
        shipped[30] = string.Join(';', line);
        using var s = new Salon(before: h =>
        {
            h.ExpectLog("hair table \"zeros\", line 31: rotation \"0;0;0;0\" is no turn", LogLevel.Error);
            h.Find("Stage/Hair/Hair Table").GetComponent<HairTest>()!.hairInfo = new TextAsset("zeros", string.Join('\n', shipped));
        });
        s.Pick(0);

        Assert.All(s.Strands, h => Assert.True(Finite(h.Transform.Rotation), $"{h.Name} turned by {h.Transform.Rotation}"));
        var frame = new FrameList();
        FrameBuilder.Build(s.H.Runtime, frame);
        var strand = s.Strands[30]._sprietRendereHair!;
        // Without this the finite corners below would prove nothing about the strand, as it might
        // not have been drawn.
        Assert.Contains(frame.Items, i => ReferenceEquals(i.Source, strand));
        foreach (var v in frame.Vertices)
            Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y), $"a corner at {v.Position}");
    }

    [Fact]
    public void No_table_of_any_kind_throws_or_puts_a_strand_off_the_number_line()
    {
        // A fixed seed gives the same tables on each run, so the round number in a failure is
        // enough to find it again.
        var rng = new Random(20261223);
        var shipped = Tables.Load("hair").Text;
        // The separators are repeated so that random picks end a token often.
        const string Alphabet = "0123456789;;;__.,-+eE() \t\r\nx$\u0000\u00e9";
        using var h = new Harness(seed: 1);
        h.ExpectLog("hair table \"fuzz\"", LogLevel.Error);
        for (int round = 0; round < 300; round++)
        {
            string text;
            if (round % 2 == 0)
            {
                // A shipped table with a few characters changed, dropped or doubled.
                var chars = new System.Text.StringBuilder(shipped);
                // One to seven edits; the length test matters because an emptied text has no
                // character to index.
                for (int m = rng.Next(1, 8); m > 0 && chars.Length > 0; m--)
                {
                    int at = rng.Next(chars.Length);
                    switch (rng.Next(3))
                    {
                        case 0: chars[at] = Alphabet[rng.Next(Alphabet.Length)]; break;
                        case 1: chars.Remove(at, 1); break;
                        // Adds 1 to 39 copies, enough to turn one digit into a number past the
                        // range of an int or a float.
                        default: chars.Insert(at, new string(chars[at], rng.Next(1, 40))); break;
                    }
                }
                text = chars.ToString();
            }
            else
            {
                var chars = new char[rng.Next(0, 400)];
                for (int i = 0; i < chars.Length; i++)
                    chars[i] = rng.Next(4) == 0 ? (char)rng.Next(0, 0x3000) : Alphabet[rng.Next(Alphabet.Length)];
                text = new string(chars);
            }
            // The harness outlives the rounds and its log keeps growing, so only the difference
            // belongs to this table: none or one error.
            int before = Errors(h);
            var t = Table(h, 6, text, "fuzz");
            t.StartGame();
            h.Step();
            Assert.InRange(Errors(h) - before, 0, 1);
            foreach (var strand in t.hair)
            {
                var p = strand.Transform.LocalPosition;
                var sc = strand.Transform.LocalScale;
                var q = strand.Transform.LocalRotation;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(sc.X) && float.IsFinite(sc.Y) && Finite(q), $"round {round}: {p} {sc} {q}");
            }
            SceneObject.Destroy(t.Object);
        }
    }
}
