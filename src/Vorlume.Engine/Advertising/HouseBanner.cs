namespace Vorlume.Engine;

/// <summary>
/// The banner strip: a thin frame along the bottom of the screen, an icon, one line of text and
/// an "AD" tag. It shows once loaded and moves to the next house advert every half minute or so
/// with a short cross-fade. Each advert is its own group, named after its key, with a plain label.
/// </summary>
internal sealed class HouseBanner(HouseAdvertising service, AdvertTicker ticker, string adUnitId) : IBannerView
{
    public const string RootName = "bannerView";
    public const float Height = 150f;

    private static readonly Rgba TextColor = Rgba.White;
    private static readonly Rgba IconColor = Rgba.Hex(0xFFC93C);

    private readonly List<(SceneObject Group, Icon Icon, Label Text)> adverts = [];
    private bool requested;
    private float untilShown;
    private float shownFor;
    private int current;

    public string AdUnitId => adUnitId;

    public void LoadAd(AdRequest request)
    {
        // A failed load leaves the space empty; the game observes nothing either way.
        if (requested || service.Settings.FailLoads)
        {
            return;
        }
        requested = true;
        untilShown = service.Settings.BannerLoadSeconds;
        ticker.Add(Tick);
    }

    private bool Tick(float dt)
    {
        if (ticker.IsRemoved)
        {
            return false;
        }
        if (untilShown > 0f)
        {
            untilShown -= dt;
            if (untilShown <= 0f)
            {
                Build(ticker.World);
            }
            return true;
        }
        if (adverts.Count < 2)
        {
            return true;
        }
        var settings = service.Settings;
        shownFor += dt;
        var fade = (shownFor - settings.RotateSeconds) / settings.FadeSeconds;
        var next = (current + 1) % adverts.Count;
        if (fade >= 1f)
        {
            Show(current, 0f);
            Show(next, 1f);
            current = next;
            shownFor = 0f;
        }
        else if (fade > 0f)
        {
            Show(current, 1f - fade);
            Show(next, fade);
        }
        return true;
    }

    private void Build(World world)
    {
        var root = world.CreateObject(RootName);
        var strip = root.AddComponent<Panel>();
        strip.Position = new System.Numerics.Vector2(0f, UiElement.ReferenceHeight - Height);
        strip.Size = new System.Numerics.Vector2(UiElement.ReferenceWidth, Height);
        strip.Color = Rgba.Hex(0x10131F);
        strip.Outline = Rgba.Hex(0x3A4468);
        // Presses on the banner stop there, as a real banner's do.
        strip.BlocksInput = true;
        foreach (var advert in service.Settings.Adverts)
        {
            var group = UiBuild.Panel(root, advert.Key, 0, 0, UiElement.ReferenceWidth, Height, Rgba.Clear).SceneObject;
            var icon = OverlayKit.Icon(group, "icon", 36, 33, 84, advert.Glyph, IconColor);
            var text = UiBuild.Label(group, "text", 150, 0, 780, Height, world.Words(advert.Key) ?? advert.Text, 40f, TextColor, TextAlign.Left);
            adverts.Add((group, icon, text));
        }
        var tag = UiBuild.Panel(root, "adTag", 960, 18, 90, 44, IconColor, 10f);
        UiBuild.Label(tag.SceneObject, "text", 0, 0, 90, 44, "AD", 30f, Rgba.Hex(0x10131F));
        for (var i = 0; i < adverts.Count; i++)
        {
            Show(i, i == 0 ? 1f : 0f);
        }
        DrawBeneathCovers(root);
    }

    // Made after the game's popups, it would otherwise draw over their backdrops.
    private static void DrawBeneathCovers(SceneObject part)
    {
        if (part.GetComponent<UiElement>() is { } element)
        {
            element.BeneathCovers = true;
        }
        foreach (var child in part.Children)
        {
            DrawBeneathCovers(child);
        }
    }

    private void Show(int index, float alpha)
    {
        var (group, icon, text) = adverts[index];
        group.SetActive(alpha > 0f);
        icon.Color = IconColor.WithAlpha(alpha);
        text.Color = TextColor.WithAlpha(alpha);
    }
}
