/*
 * Writes the app version and build number into a text component, taken from the same object if
 * none is assigned.
 */
namespace Strands.Game;

/// <summary>Shows the app's version and the fixed build number.</summary>
public class VersionInfo : Component
{
    public int bundleVersion = 230201100;
    public Text? txtVersion;

    protected override void Created()
    {
        if (txtVersion == null) txtVersion = GetComponent<Text>();
        UpdateVersionInfo();
    }

    public void UpdateVersionInfo()
    {
        // Overwrites any value assigned to the public field beforehand.
        bundleVersion = 230201100;
        if (Engine.IsAlive(txtVersion))
            txtVersion!.Value = "VERSION " + App.Version + " [" + bundleVersion.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
    }
}
