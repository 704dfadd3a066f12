/*
 * Plays a fight in the game harness and checks where damage numbers land on the screen. The first
 * theory hits a sturdy enemy on a steady beat; after each frame Box turns the visible labels into
 * screen rectangles through ToReference, which projects a world point to the UI's reference units.
 * Those rectangles are compared with the bars and with one another. The second theory needs no
 * harness: it calls DamageText.Lane directly to check the spacing and the repeat of the lanes.
 */
using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game.Tests.Combat;

/// <summary>
/// Damage numbers read while they show: each lies below the health and clock bars, and numbers of
/// quick hits stand apart, on every model, at a boss's size too.
/// </summary>
public class DamageNumberLookTests
{
    // Below this the number has faded out of sight.
    private const float Visible = 0.2f;

    /// <summary>
    /// Gives each model twice, first at normal size and then as a boss, so a model added to
    /// EnemyTemplates.All is covered with no change here.
    /// </summary>
    public static TheoryData<int, bool> Models()
    {
        var data = new TheoryData<int, bool>();
        for (var model = 0; model < EnemyTemplates.All.Length; model++)
        {
            data.Add(model, false);
            data.Add(model, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Numbers_of_quick_hits_stay_below_the_bars_and_apart_while_they_show(int model, bool boss)
    {
        var h = new GameHarness().ToFight();
        var spawner = h.Spawner();
        // With one template left, the spawner has no other model to pick.
        spawner.enemyTemplates = [EnemyTemplates.All[model]];
        spawner.CreateEnemy(boss, 0f);
        // The newest enemy is last in the list. It must be sturdy: 25 blows of 4444 land in the
        // 150 frames, and a death would stop the numbers.
        var enemy = spawner.enemies[^1].Sturdy();
        var camera = h.World.FindComponent<Camera>()!;
        var bars = h.UI.timerSlider;
        // Reference Y grows downward, so the larger sum is the lower edge and a number clears the
        // bars when its top is at or beyond it.
        var barsBottom = MathF.Max(bars.ScreenPosition.Y + bars.Size.Y, h.UI.healthSlider.ScreenPosition.Y + h.UI.healthSlider.Size.Y);

        // Ten hits a second, a fast tapper with allies, each a four-digit number.
        for (var frame = 0; frame < 150; frame++)
        {
            if (frame % 6 == 0)
            {
                enemy.OnDamage(4444f, Vector3.Zero, Vector3.Zero);
            }
            h.Frames(1);
            // Color.A runs to 255, so the 0.2 limit keeps labels with an alpha of 51 or more.
            var shown = h.Named("DamageText").Select(n => n.GetComponent<Label3D>()!).Where(l => l.Color.A >= Visible * 255f).Select(l => Box(camera, l)).ToList();
            foreach (var box in shown)
            {
                Assert.True(box.Top >= barsBottom, $"frame {frame}: a number's top at {box.Top:F0} is under the bars, whose bottom is at {barsBottom:F0}");
            }
            for (var a = 0; a < shown.Count; a++)
            {
                for (var b = a + 1; b < shown.Count; b++)
                {
                    Assert.False(shown[a].Overlaps(shown[b]), $"frame {frame}: numbers at {shown[a]} and {shown[b]} overlap");
                }
            }
        }
    }

    [Theory]
    [InlineData(7, 0, 1)]
    [InlineData(-7, 0, 2)]
    [InlineData(4444, 1, 4)]
    [InlineData(int.MinValue, 2, 11)]
    public void A_lane_is_a_number_s_width_apart_from_the_next(int damage, int hit, int characters)
    {
        // Neighbouring lanes must differ by 0.6 per character, capped at 2.5: 4444 needs 2.4,
        // while the 11 characters of int.MinValue would need 6.6 and are held to 2.5. The minus
        // sign counts as a character.
        var width = MathF.Abs(DamageText.Lane(hit + 1, damage, 1f).X - DamageText.Lane(hit, damage, 1f).X);
        Assert.True(width >= MathF.Min(characters * 0.6f, 2.5f), $"lanes {width} apart for {characters} characters");
        // Lanes repeat after three hits.
        Assert.Equal(DamageText.Lane(hit, damage, 1f), DamageText.Lane(hit + 3, damage, 1f));
    }

    private readonly record struct ScreenBox(float Left, float Top, float Right, float Bottom)
    {
        /// <summary>
        /// Strict comparisons let boxes that only share an edge count as apart.
        /// </summary>
        public bool Overlaps(ScreenBox o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;
    }

    // The text's box in reference units, as the camera sees it: a bold digit is about 0.6 of the text's height wide, its ink about 0.75 high.
    private static ScreenBox Box(Camera camera, Label3D label)
    {
        var center = label.Transform.Position + label.Offset;
        var halfWidth = label.Text.Length * 0.6f * label.Size / 2f;
        var halfHeight = 0.75f * label.Size / 2f;
        var (left, top) = ToReference(camera, center + new Vector3(-halfWidth, halfHeight, 0f));
        var (right, bottom) = ToReference(camera, center + new Vector3(halfWidth, -halfHeight, 0f));
        // A camera facing against world Z sees world X mirrored, so left and right are sorted
        // before Overlaps relies on their order.
        return new ScreenBox(MathF.Min(left, right), top, MathF.Max(left, right), bottom);
    }

    private static (float X, float Y) ToReference(Camera camera, Vector3 world)
    {
        var rotation = camera.Transform.Rotation;
        var offset = world - camera.Transform.Position;
        // Distance along the camera's forward axis, local +Z. The divisions below need it above
        // zero, so the point must lie in front of the camera.
        var depth = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitZ, rotation));
        // Pi / 360 halves the angle and turns degrees into radians: a 60 degree field gives the
        // tangent of 30 degrees, about 0.577.
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var x = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitX, rotation)) / (depth * tan);
        var y = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitY, rotation)) / (depth * tan);
        var half = UiElement.ReferenceHeight / 2f;
        // Both axes scale by half the height, which keeps proportions for a vertical field of
        // view. Y is flipped: 1 maps to 0 at the top, -1 to ReferenceHeight.
        return ((UiElement.ReferenceWidth / 2f) + (x * half), half - (y * half));
    }
}
