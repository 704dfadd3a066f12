using Vorlume.Engine;

namespace Vorlume.Game;

// Summoning the allies: a summon circle where the ally stands, then the ally itself, which starts
// its own fire. Summoning an ally already on the field only plays the circle again.
public sealed partial class GameManager
{
    public void Summon(SceneObject ally)
    {
        Effects.SummonCircleEffect(ally.Transform.Position);
        ally.SetActive(true);
    }
}
