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

    /// <summary>
    /// The game's own code, compiled on one spare core once the first frame is up: the first pick, photo
    /// or camera then runs compiled code instead of stalling its frame in the JIT.
    /// </summary>
    public static void AfterFirstFrame()
    {
        var worker = new Thread(() =>
        {
            try
            {
                Prepare(typeof(Strands.Game.GameController).Assembly);
                Prepare(typeof(Strands.Content.GameScene).Assembly);
            }
            catch (Exception) { } // only ever a head start
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Prewarm game" };
        worker.Start();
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
