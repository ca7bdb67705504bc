/*
 * Draws the labels by having the runtime's Gui emit into the frame.
 */
namespace Strands.Kit;

public static partial class FrameBuilder
{
    static partial void EmitLabels(Runtime rt, FrameList frame) => rt.Gui.Emit(frame);
}
