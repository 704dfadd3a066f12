using System.Globalization;
using Vorlume.Engine;

namespace Vorlume.Game.Prototype;

/// <summary>
/// The prototype's screen: enemies of the wave left, each castle's health, and a line when the wave
/// is over (every enemy dead or at the end of the path). It also gives the run's closing summary.
/// </summary>
public sealed class PrototypeHud : Component
{
    public WaveSpawn[] spawners = [];
    public TowerHP[] castles = [];
    public Label enemiesLeftText = null!;
    public Label statusText = null!;
    public Label[] castleTexts = [];
    public Slider[] castleBars = [];
    public SceneObject waveOverBanner = null!;
    public Label waveOverText = null!;
    public PrototypeWords words = null!;

    private static readonly Rgba FallenColor = Rgba.Hex(0xFF6E6E);

    private readonly List<WalkingEnemy> seen = new(32);
    private Rgba standingColor;
    private int[] castleShown = [];
    private int leftShown = -1;
    private int spawned;
    private int waveSize;
    private int killed;
    private int walked;

    /// <summary>Enemies the spawners have let out so far.</summary>
    public int Spawned => spawned;

    /// <summary>Enemies the whole wave holds, over all its spawners.</summary>
    public int WaveSize => waveSize;

    public int Killed => killed;
    public int Walked => walked;

    public int CastlesStanding
    {
        get
        {
            var count = 0;
            foreach (var castle in castles)
            {
                count += castle.IsAlive ? 1 : 0;
            }
            return count;
        }
    }

    public bool WaveOver => spawned == waveSize && killed + walked == waveSize;

    /// <summary>The run's closing words: how many came, fell and got through, and what still stands.</summary>
    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"spawned={spawned} killed={killed} walked={walked} castles={CastlesStanding}/{castles.Length}");

    protected override void OnFirstFrame()
    {
        castleShown = new int[castles.Length];
        standingColor = castleTexts.Length > 0 ? castleTexts[0].Color : Rgba.White;
        Array.Fill(castleShown, int.MinValue);
        for (var k = 0; k < castles.Length; k++)
        {
            castleBars[k].MaxValue = castles[k].CastleHp;
        }
    }

    protected override void OnFrame()
    {
        Count();
        var left = waveSize - killed - walked;
        if (left != leftShown)
        {
            leftShown = left;
            enemiesLeftText.Text = left.ToString(CultureInfo.InvariantCulture);
            statusText.Text = WaveOver ? words.WaveOver : spawned < waveSize ? words.Incoming : words.LastOnes;
        }
        for (var k = 0; k < castles.Length; k++)
        {
            var health = castles[k].IsAlive ? Math.Max(0, castles[k].CastleHp) : 0;
            if (health != castleShown[k])
            {
                castleShown[k] = health;
                castleBars[k].Value = health;
                castleTexts[k].Text = health > 0 ? health.ToString(CultureInfo.InvariantCulture) : words.Fallen;
                castleTexts[k].Color = health > 0 ? standingColor : FallenColor;
            }
        }
        if (WaveOver && !waveOverBanner.ActiveSelf)
        {
            waveOverText.Text = walked == 0 ? words.AllDefeatedText(killed) : words.SomeWalkedText(killed, walked);
            waveOverBanner.SetActive(true);
        }
    }

    /// <summary>The wave's tally: enemies let out, and each one counted once, when its health runs out or it has walked past its last waypoint.</summary>
    private void Count()
    {
        spawned = 0;
        waveSize = 0;
        foreach (var spawner in spawners)
        {
            spawned += spawner.enemyCount;
            waveSize += spawner.WaveSize;
        }
        var roots = World.Roots;
        for (var k = 0; k < roots.Count; k++)
        {
            if (roots[k].GetComponent<WalkingEnemy>() is { } enemy && !seen.Contains(enemy))
            {
                seen.Add(enemy);
            }
        }
        killed = 0;
        walked = 0;
        foreach (var enemy in seen)
        {
            if (enemy.Enemy_Hp is { EnemyHP: <= 0 })
            {
                killed++;
            }
            else if (enemy.waypoints.Length > 0 && enemy.curWaypointIndex >= enemy.waypoints.Length)
            {
                walked++;
            }
        }
    }
}
