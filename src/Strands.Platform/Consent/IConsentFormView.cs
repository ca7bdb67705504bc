namespace Strands.Platform;

/// <summary>
/// The consent form as the window draws it: the contract the consent SDK calls, drawn by a view in
/// Content that the scene's builder registers before the scene's first <c>Created</c>. The view holds
/// the finger and the back key while it shows. Main thread only.
/// </summary>
public interface IConsentFormView
{
    bool IsShowing { get; }
    /// <summary>Shows the form; <paramref name="chosen"/> runs on the main thread once the player has answered, and the form is gone by then.</summary>
    void Show(ConsentFormMode mode, bool personalised, Action<ConsentChoice> chosen);
}
