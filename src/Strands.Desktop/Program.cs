/*
 * Hands arguments, console streams and the content pack to DesktopHost.Run, whose result becomes
 * the exit code.
 */
namespace Strands.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopHost.Run(args, Console.Out, Console.Error, Strands.Content.GameContent.Pack);
}
