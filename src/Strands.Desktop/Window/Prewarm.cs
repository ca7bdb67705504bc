using System.Reflection;
using System.Runtime.CompilerServices;

namespace Strands.Desktop.Window;

/// <summary>
/// Compiles the drawing code and the engine's frame on spare cores while the window opens, so
/// the first frame is not spent in the JIT.
/// </summary>
internal static class Prewarm
{
    /// <summary>One core per assembly, so both are compiled before the first frame needs them.</summary>
    public static void Start()
    {
        Queue(typeof(Prewarm).Assembly);
        Queue(typeof(Strands.Kit.Runtime).Assembly);
    }

    private static void Queue(Assembly assembly) => ThreadPool.QueueUserWorkItem(_ =>
    {
        try { Prepare(assembly); }
        catch (Exception) { } // only ever a head start
    }, null);

    private static void Prepare(Assembly assembly)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types)
        {
            if (t.ContainsGenericParameters) continue;
            foreach (var m in t.GetMethods(all))
            {
                if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() == null) continue;
                try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
                catch (Exception) { }
            }
            foreach (var c in t.GetConstructors(all))
            {
                if (c.GetMethodBody() == null) continue;
                try { RuntimeHelpers.PrepareMethod(c.MethodHandle); }
                catch (Exception) { }
            }
        }
    }
}
