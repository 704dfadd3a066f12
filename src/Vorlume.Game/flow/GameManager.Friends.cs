namespace Vorlume.Game;

// Summoning the allies: the summon circle and the ally's object. Shells until the ally work fills them.
public sealed partial class GameManager
{
    public void SummonHan()
    {
    }

    public void SummonAra()
    {
    }

    public void SummonMusa()
    {
    }
}
