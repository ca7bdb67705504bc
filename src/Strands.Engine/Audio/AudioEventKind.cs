/*
 * Tells a voice's start from its stop in the event queue.
 */
namespace Strands.Kit;

public enum AudioEventKind { Started, Stopped }
