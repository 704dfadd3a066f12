using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// Draws one shop row, upgrade or purchase alike: strength, "LV.n", price and the buy button's
/// caption. Each label is set only when what it shows has changed.
/// </summary>
internal sealed class ShopRowView
{
    private readonly Label? strength;
    private readonly Label? level;
    private readonly Label cost;
    private readonly Label caption;
    private ShownValue<(string Caption, string Separator, long Value)> shownWhole;
    private ShownValue<(string Caption, string Separator, float Value)> shownFraction;
    private ShownValue<int> shownLevel;
    private ShownValue<long> shownPrice;

    public ShopRowView(UpgradeRow row)
        : this(row.Cost, row.Button, row.Caption)
    {
        strength = row.Strength;
        level = row.Level;
    }

    public ShopRowView(PurchaseRow row)
        : this(row.Cost, row.Button, row.Caption)
    {
    }

    private ShopRowView(Label cost, Button button, Label caption)
    {
        this.cost = cost;
        Button = button;
        this.caption = caption;
    }

    public Button Button { get; }

    /// <summary>The strength as a caption word, a separator and a whole number.</summary>
    public void ShowStrength(string words, string separator, long value)
    {
        if (shownWhole.Changes((words, separator, value)))
        {
            strength!.Text = words + separator + NumberText.Format(value);
        }
    }

    /// <summary>The strength as a caption word, a separator and a number with its fraction.</summary>
    public void ShowStrength(string words, string separator, float value)
    {
        if (shownFraction.Changes((words, separator, value)))
        {
            strength!.Text = words + separator + NumberText.Format(value);
        }
    }

    public void ShowLevel(int value)
    {
        if (shownLevel.Changes(value))
        {
            level!.Text = "LV." + NumberText.Format(value);
        }
    }

    public void ShowPrice(long value)
    {
        if (shownPrice.Changes(value))
        {
            cost.Text = NumberText.Format(value);
        }
    }

    /// <summary>The caption is one of the scene's caption words, whole: nothing is composed.</summary>
    public void ShowCaption(string words)
    {
        if (caption.Text != words)
        {
            caption.Text = words;
        }
    }
}
