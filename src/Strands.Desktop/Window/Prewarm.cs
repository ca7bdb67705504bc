using System.Reflection;
using System.Runtime.CompilerServices;

namespace Strands.Desktop.Window;

/// <summary>
/// Compiles the drawing code and the engine's frame on a spare core while the window opens, so
/// the first frame is not spent in the JIT.
/// </summary>
internal static class Prewarm
{
    public static void Start() => ThreadPool.QueueUserWorkItem(_ => Run(), null);

    private static void Run()
    {
        try
        {
            Prepare(typeof(Prewarm).Assembly);
            Prepare(typeof(Strands.Kit.Runtime).Assembly);
        }
        catch (Exception) { } // only ever a head start
    }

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
