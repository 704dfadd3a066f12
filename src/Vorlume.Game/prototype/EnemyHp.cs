using Vorlume.Engine;

namespace Vorlume.Game.Prototype;

/// <summary>An enemy body's health; at none left the body is tagged dead.</summary>
public sealed class EnemyHp : Component
{
    public int EnemyHP = 30;

    public void Dmg(int DMGcount) => EnemyHP -= DMGcount;

    protected override void OnFrame()
    {
        if (EnemyHP <= 0)
        {
            SceneObject.Tag = PrototypeTags.Dead;
        }
    }
}
