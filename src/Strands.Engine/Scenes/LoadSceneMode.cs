/*
 * Decides whether a finished load replaces the loaded scenes or joins them.
 */
namespace Strands.Kit;

public enum LoadSceneMode { Single, Additive }
