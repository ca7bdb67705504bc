/*
 * Selects whether LayoutGroup places cells from the left or from the top.
 */
namespace Strands.Kit;

public enum LayoutAxis { Horizontal, Vertical }
