/*
 * Lists the kinds of script line that ScriptPlayer parses and runs.
 */
namespace Strands.Kit.Testing;

public enum ScriptCommandKind { Frames, Wait, Down, Move, Up, Tap, Drag, Click, Key, Screenshot, State }
