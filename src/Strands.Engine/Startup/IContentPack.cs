namespace Strands.Kit;

/// <summary>
/// What a content pack offers the program that hosts it: its scene, the work the first frame
/// needs done before it is drawn, the rest of the work once it is on screen, and a bake of its
/// assets to files. The host says when the first frame is up; the pack holds nothing back on its own.
/// </summary>
public interface IContentPack
{
    /// <summary>Does what the first frame needs (its pictures); may run beside <see cref="BuildScene"/>, on any thread.</summary>
    void PrepareFirstFrame(StartupKnobs knobs);

    /// <summary>Builds the scene into <paramref name="runtime"/>, whole (a headless run); what is not painted yet fills in once it is.</summary>
    void BuildScene(Runtime runtime);

    /// <summary>
    /// Builds the scene of a window run, which calls <see cref="AfterFirstFrame"/> once its first frame
    /// is up: what that frame does not need (sounds) may fill in after it.
    /// </summary>
    void BuildWindowScene(Runtime runtime) => BuildScene(runtime);

    /// <summary>The first frame is on screen: the rest starts on background threads. Calling it again returns the same work.</summary>
    Task AfterFirstFrame(StartupKnobs knobs);

    /// <summary>
    /// The pictures the pack keeps all run, in the order they are first shown; a host may upload
    /// them ahead, once they are painted, so no later screen waits for them.
    /// </summary>
    IReadOnlyList<Texture2D> KeptTextures { get; }

    /// <summary>Writes every asset into <paramref name="dir"/> and returns how many files were written.</summary>
    int Bake(string dir);
}
