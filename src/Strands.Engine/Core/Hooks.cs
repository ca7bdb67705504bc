/*
 * Answers whether a component's type overrides a given hook, using reflection once per type and a
 * cached bit mask afterwards. Has looks up the mask by the component's runtime type, and Mask
 * fills the shared cache under its lock.
 */
using System.Reflection;

namespace Strands.Kit;

/// <summary>Which hooks a component type overrides, found once per type, so the frame loop skips empty ones.</summary>
internal static class Hooks
{
    public const int UpdateBit = 1, AfterUpdateBit = 2, DrawGuiBit = 4, PointerBit = 8;
    private static readonly Dictionary<Type, int> Masks = new();

    public static bool Has(Component c, int bit) => (Mask(c.GetType()) & bit) != 0;

    public static int Mask(Type t)
    {
        lock (Masks)
        {
            if (Masks.TryGetValue(t, out int m)) return m;
            m = 0;
            if (Overrides(t, nameof(Component.Update))) m |= UpdateBit;
            if (Overrides(t, nameof(Component.AfterUpdate))) m |= AfterUpdateBit;
            if (Overrides(t, nameof(Component.DrawGui))) m |= DrawGuiBit;
            // Either pointer hook alone sets the shared bit.
            if (Overrides(t, nameof(Component.PointerPressed)) || Overrides(t, nameof(Component.PointerDragged))) m |= PointerBit;
            Masks[t] = m;
            return m;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // Tracing back to Component's own virtual rules out an unrelated method of the same name;
        // an override inherited from an intermediate class still counts.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
