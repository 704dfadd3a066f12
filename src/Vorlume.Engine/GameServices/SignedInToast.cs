namespace Vorlume.Engine;

/// <summary>A short note at the top of the screen that the service signed the player in, as game services greet a returning player.</summary>
internal static class SignedInToast
{
    public const string RootName = "signedInToast";
    public const float Seconds = 2.5f;

    public static void Show(World world, string name)
    {
        if (world.FindObject(RootName) is { IsRemovalPending: false } old)
        {
            world.Remove(old);
        }
        var root = world.CreateObject(RootName);
        var panel = root.AddComponent<Panel>();
        panel.Position = new System.Numerics.Vector2(190f, 200f);
        panel.Size = new System.Numerics.Vector2(700f, 110f);
        panel.Color = Rgba.Hex(0x1B2238, 235);
        panel.CornerRadius = 55f;
        panel.Outline = Rgba.Hex(0xFFC93C);
        OverlayKit.Icon(root, "trophyIcon", 30, 15, 80, "trophy", Rgba.Hex(0xFFC93C));
        UiBuild.Label(root, "text", 130, 0, 540, 110, ServiceWords.Of(world, ServiceWords.SignedInAs, name), 40f, Rgba.White, TextAlign.Left);
        world.Remove(root, Seconds);
    }
}
