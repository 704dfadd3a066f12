using Vorlume.Engine;

namespace Vorlume.Game.Prototype;

/// <summary>A castle body's health; at none left it is tagged destroyed and goes at the end of that frame.</summary>
public sealed class TowerHP : Component
{
    public int CastleHp = 20;

    public void Dmg_2(int DMG_2count) => CastleHp -= DMG_2count;

    protected override void OnFrame()
    {
        if (CastleHp <= 0)
        {
            // Removal waits for the end of the frame, so the enemies stepping after this one see the tag.
            SceneObject.Tag = PrototypeTags.CastleDestroyed;
            Remove(SceneObject);
        }
    }
}
