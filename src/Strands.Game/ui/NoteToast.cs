namespace Strands.Game;

// A short line over the game that fades by itself, such as the note that no video is ready.
public class NoteToast : Singleton<NoteToast>
{
    public string text = "";

    public void Show(string note) => text = note;
}
