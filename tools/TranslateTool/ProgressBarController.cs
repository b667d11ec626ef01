/*
 * Turns a done/total pair into a fraction and a percent text, then redraws the line from its
 * start; only ProgressComplete ends that line.
 */
namespace Ashblade.Tools.Translate;

/// <summary>The pass's progress as a bar on the terminal, one line redrawn in place.</summary>
public sealed class ProgressBarController(TextWriter output, int width = 30)
{
    public float FillAmount { get; private set; }

    public string ProgressValue { get; private set; } = "";

    public void ValueChange(int value, int totalvalue)
    {
        // An empty total counts as full, avoiding a division by zero.
        FillAmount = totalvalue == 0 ? 1f : (float)value / totalvalue;
        ProgressValue = (FillAmount * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        Draw();
    }

    public void ProgressComplete()
    {
        FillAmount = 1f;
        ProgressValue = "100%";
        Draw();
        output.WriteLine();
    }

    private void Draw()
    {
        // Clamped so neither run of characters gets a negative length; 0.4 of width 30 fills 12.
        int filled = (int)MathF.Round(Math.Clamp(FillAmount, 0f, 1f) * width);
        output.Write($"\r[{new string('#', filled)}{new string('-', width - filled)}] {ProgressValue}");
        output.Flush();
    }
}
