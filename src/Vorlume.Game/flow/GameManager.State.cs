namespace Vorlume.Game;

public sealed partial class GameManager
{
    /// <summary>Which popup is open, and so what the back key does.</summary>
    public enum State
    {
        Default,
        Boost,
        Skill,
        Friend,
        Potion,
        Gem,
        GemSuccess,
        Setting,
        Quit,
    }
}
