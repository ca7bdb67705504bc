namespace Strands.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("The window is not built yet; running 300 frames headless.");
        using var rt = new Strands.Kit.Runtime();
        for (int i = 0; i < 300; i++) rt.Step(1 / 60f);
        return 0;
    }
}
