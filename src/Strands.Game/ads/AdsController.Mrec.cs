using Strands.Platform;

namespace Strands.Game;

// The facade's medium rectangles: each operation looks its unit up by name and forwards to it.
public partial class AdsController
{
    public List<MrecBanner> mrec_banner = new();

    // The units ask the network through the facade, so they share its one registered network.
    internal IAdNetwork NetworkForUnits => Network;

    /// <summary>The unit named <paramref name="_name"/>, or null (with a warning) when the scene has none.</summary>
    internal MrecBanner? FindMrec(MrecName _name)
    {
        var unit = UnitNamed(_name);
        if (unit == null) Log.Warning(logPrefix + "no medium rectangle named " + _name);
        return unit;
    }

    private MrecBanner? UnitNamed(MrecName _name)
    {
        foreach (var unit in mrec_banner)
        {
            if (unit.mrecName != _name) continue;
            unit.ads = this;
            return unit;
        }
        return null;
    }

    /// <summary>Starts the unit's load from its first id, unless ads are off or it is loading already.</summary>
    public void LoadMrec(MrecName _name)
    {
        if (DisabledAds) return;
        var unit = FindMrec(_name);
        if (unit != null && !unit.isLoading) unit.LoadMrecBanner(true);
    }

    /// <summary>Shows the unit at its own placement, loading it first when it has no view and <paramref name="reload"/> is set.</summary>
    public void ShowMrec(MrecName _name, bool reload)
    {
        var unit = FindMrec(_name);
        if (unit == null) return;
        if (DisabledAds) unit.HideMrecBanner();
        else unit.ShowMrecBanner(reload, RectanglePosition.None);
    }


    // The opening box: started when its load went out; one refused or missing counts as settled there.
    partial void StartOpeningMrec(ref bool started)
    {
        LoadMrec(MrecName.Mrec_Open);
        started = UnitNamed(MrecName.Mrec_Open) is { isLoading: true };
    }

    public void HideMrec(MrecName _name) => FindMrec(_name)?.HideMrecBanner();

    public void HideMrec()
    {
        foreach (var unit in mrec_banner)
        {
            unit.ads = this;
            unit.HideMrecBanner();
        }
    }

    /// <summary>The unit has a view, loaded or not.</summary>
    public bool CheckMrec(MrecName _name) => FindMrec(_name)?.IsReady() ?? false;
}
