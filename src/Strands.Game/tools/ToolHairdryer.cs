namespace Strands.Game;

/// <summary>Blows on the whole head from the finger: strands turn away and flutter, foam flies off.</summary>
public class ToolHairdryer : ToolSelected
{
    public ParticleObj? _particle;
    public ToolShampoo? toolShampoo;
    public HairController? hairController;
}
