using System.Collections;
using System.Globalization;

namespace Strands.Game;

// The close button of a native panel, shared by both panel components.
internal static class NativeCloseCountdown
{
    /// <summary>
    /// The label reads the total for a second, then counts down a second a step, then "X" with the button
    /// usable. The button is off from the start: a press before the count ends closes nothing.
    /// </summary>
    public static IEnumerator Run(Button? button, Text? label, int total)
    {
        if (button != null) button.Interactable = false;
        if (label != null) label.Value = total.ToString(CultureInfo.InvariantCulture);
        yield return Wait.Seconds(1);
        for (int i = total; i > 0; i--)
        {
            if (label != null) label.Value = i.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(1);
        }
        if (label != null) label.Value = "X";
        if (button != null) button.Interactable = true;
    }

    /// <summary>Turns the loading spinner about its forward axis.</summary>
    public static void Spin(Transform spinner, float degreesPerSecond)
    {
        var e = spinner.LocalEulerAngles;
        e.Z += degreesPerSecond * Time.Delta;
        spinner.LocalEulerAngles = e;
    }
}
