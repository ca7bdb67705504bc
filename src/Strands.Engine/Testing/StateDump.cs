using System.Buffers;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Strands.Kit.Testing;

/// <summary>
/// A JSON picture of every object: <c>{"frame": N, "time": T, "objects": [{"path": P, "active": B,
/// "transform": {"position": [x, y, z], "rotation": [x, y, z, w], "scale": [x, y, z]},
/// "components": [{"type": NAME, "enabled": B, "fields": {...}}]}]}</c>. The transform is the local one,
/// as the object holds it. Fields are those of simple types, public or not; other types are left out.
/// </summary>
public static class StateDump
{
    public static string ToJson(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var buffer = new ArrayBufferWriter<byte>();
        // The writer has to be disposed, and thereby flushed, before the buffer is read; otherwise
        // the end of the document would be missing.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            WriteDocument(runtime, w);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static void Write(Runtime runtime, TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(ToJson(runtime));
        writer.WriteLine();
    }

    /// <summary>
    /// Writes the dump whole or not at all, so a reader never sees half a file. Throws <see cref="IOException"/>
    /// or <see cref="UnauthorizedAccessException"/> naming <paramref name="path"/> when it cannot.
    /// </summary>
    public static void WriteFile(Runtime runtime, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        var json = ToJson(runtime) + Environment.NewLine;
        AtomicFile.Write(full, new UTF8Encoding(false).GetBytes(json));
    }

    private static void WriteDocument(Runtime rt, Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("frame", rt.Clock.Frame);
        w.WriteNumber("time", rt.Clock.Now);
        w.WriteStartArray("objects");
        WriteSiblings(w, ObjectPaths.Roots(rt), "");
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Depth first, each parent before its children. An object that is not listed is never visited,
    /// so its whole subtree is left out. Two roots named 'A' with a child 'B' each give 'A', 'A/B',
    /// 'A#2', 'A#2/B'.
    /// </summary>
    private static void WriteSiblings(Utf8JsonWriter w, List<SceneObject> siblings, string parentPath)
    {
        var segments = ObjectPaths.Segments(siblings);
        for (int i = 0; i < siblings.Count; i++)
        {
            // An empty parent path marks the roots, which get no leading slash.
            var path = parentPath.Length == 0 ? segments[i] : parentPath + "/" + segments[i];
            WriteObject(w, siblings[i], path);
            WriteSiblings(w, ObjectPaths.Children(siblings[i]), path);
        }
    }

    private static void WriteObject(Utf8JsonWriter w, SceneObject o, string path)
    {
        w.WriteStartObject();
        w.WriteString("path", path);
        w.WriteBoolean("active", o.ActiveSelf);
        // Local, as held: a reader composes the parents' to find an object in the world.
        var t = o.Transform;
        w.WriteStartObject("transform");
        w.WritePropertyName("position");
        WriteValue(w, t.LocalPosition);
        w.WritePropertyName("rotation");
        WriteValue(w, t.LocalRotation);
        w.WritePropertyName("scale");
        WriteValue(w, t.LocalScale);
        w.WriteEndObject();
        w.WriteStartArray("components");
        foreach (var c in o.Components)
        {
            if (c.IsDestroyed) continue;
            w.WriteStartObject();
            w.WriteString("type", c.GetType().Name);
            w.WriteBoolean("enabled", c.Enabled);
            w.WriteStartObject("fields");
            WriteFields(w, c);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteFields(Utf8JsonWriter w, Component c)
    {
        // Tracks the names written for this component, since a repeated property name would make
        // the JSON object ambiguous.
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in SceneObject.InstanceFields(c.GetType()))
        {
            if (!IsSimple(f.FieldType)) continue;
            var name = FieldName(f);
            // A base class may hold a private field of the same name; keep both, the base one qualified.
            if (!used.Add(name)) name = f.DeclaringType!.Name + "." + name;
            w.WritePropertyName(name);
            WriteValue(w, f.GetValue(c));
        }
    }

    /// <summary>"&lt;Name&gt;k__BackingField" of an auto-property reads as "Name".</summary>
    private static string FieldName(FieldInfo f)
    {
        // For '<Speed>k__BackingField' the '>' is at index 6, so five characters from index 1 give
        // 'Speed'. Names without a non-empty bracketed part stay unchanged.
        var name = f.Name;
        int end = name.IndexOf('>');
        return name.StartsWith('<') && end > 1 ? name.Substring(1, end - 1) : name;
    }

    /// <summary>
    /// Judges the declared type, so an object field holding a string is left out. A nullable counts
    /// as its underlying type. The pointer-sized integers are primitive but have no case in
    /// WriteValue, hence their exclusion.
    /// </summary>
    private static bool IsSimple(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        return t.IsEnum || t.IsPrimitive && t != typeof(IntPtr) && t != typeof(UIntPtr)
            || t == typeof(string) || t == typeof(decimal)
            || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4)
            || t == typeof(Quaternion) || t == typeof(Color);
    }

    /// <summary>
    /// A nullable field arrives boxed as either null or its plain value, so it needs no case of its
    /// own. Enums are written by name, not by number.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, object? v)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case string s: w.WriteStringValue(s); break;
            case char ch: w.WriteStringValue(ch.ToString()); break;
            case bool b: w.WriteBooleanValue(b); break;
            case float f: Float(w, f); break;
            // JSON has no NaN or infinity and the writer throws on them, so they become null.
            case double d: if (double.IsFinite(d)) w.WriteNumberValue(d); else w.WriteNullValue(); break;
            case decimal m: w.WriteNumberValue(m); break;
            case long l: w.WriteNumberValue(l); break;
            case ulong ul: w.WriteNumberValue(ul); break;
            case int i: w.WriteNumberValue(i); break;
            case uint ui: w.WriteNumberValue(ui); break;
            case short sh: w.WriteNumberValue(sh); break;
            case ushort us: w.WriteNumberValue(us); break;
            case byte by: w.WriteNumberValue(by); break;
            case sbyte sb: w.WriteNumberValue(sb); break;
            case Vector2 v2: Floats(w, v2.X, v2.Y); break;
            case Vector3 v3: Floats(w, v3.X, v3.Y, v3.Z); break;
            case Vector4 v4: Floats(w, v4.X, v4.Y, v4.Z, v4.W); break;
            case Quaternion q: Floats(w, q.X, q.Y, q.Z, q.W); break;
            case Color col: Floats(w, col.R, col.G, col.B, col.A); break;
            // Reached by a type that IsSimple admits but no case above handles; it would show as
            // null.
            default: w.WriteNullValue(); break;
        }
    }

    private static void Float(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteNullValue();
    }

    /// <summary>
    /// A non-finite component becomes null in its own place, so the array keeps its length and
    /// order.
    /// </summary>
    private static void Floats(Utf8JsonWriter w, params ReadOnlySpan<float> values)
    {
        w.WriteStartArray();
        foreach (var f in values) Float(w, f);
        w.WriteEndArray();
    }
}
