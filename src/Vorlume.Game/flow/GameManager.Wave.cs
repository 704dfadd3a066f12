using System.Collections;
using Vorlume.Engine;

namespace Vorlume.Game;

public sealed partial class GameManager
{
    private const string GameScene = "Main";

    // Fixed by design rather than tuning: the scenery changes every ten stages, and a defeat above
    // stage 10 costs a tenth of the stage.
    private const int StagesPerBlock = 10;
    private const float IntroSeconds = 1f;
    private const float NextWaveSeconds = 2f;
    private const float DefeatSeconds = 3f;

    // The waves' two pauses never change length: one of each serves every wave. The frame's wait is
    // taken with them, at the first wave, rather than made on the first frame a fight waits.
    private static readonly WaitSeconds Intro = new(IntroSeconds);
    private static readonly WaitSeconds BeforeNextWave = new(NextWaveSeconds);
    private static readonly WaitFrame EachFrame = WaitFrame.Instance;

    /// <summary>
    /// The waves, one after another: intro panel, fight until the enemy dies, then the next wave
    /// two seconds later. Each wave goes on as a routine begun at that moment would (it steps after
    /// the routines begun before it), without a new routine made for every wave.
    /// </summary>
    private IEnumerator RoundRoutine()
    {
        while (true)
        {
            onReset.Invoke();
            isGameover = false;
            isRoundActive = false;
            UI.stageClear.SetActive(false);
            UI.stageDefeated.SetActive(false);
            if (Data.wave == Data.bossWave)
            {
                UI.bossStageInfoPanel.SetActive(true);
            }
            else
            {
                UI.stageInfoPanel.SetActive(true);
            }
            yield return Intro;

            UI.bossStageInfoPanel.SetActive(false);
            UI.stageInfoPanel.SetActive(false);
            stagePanel.SetActive(true);
            healthBar.SetActive(true);
            if (Data.wave == Data.bossWave)
            {
                UI.timerSlider.MaxValue = bossBattleTime;
                UI.timerSlider.Value = bossBattleTime;
                timerBar.SetActive(true);
                bossTimer = bossBattleTime;
            }
            isRoundActive = true;
            while (isRoundActive)
            {
                yield return EachFrame;
            }
            // After a defeat this lasts until the reload: the wave never advances.
            while (isGameover)
            {
                yield return EachFrame;
            }

            bossTimer = 0f;
            stagePanel.SetActive(false);
            healthBar.SetActive(false);
            timerBar.SetActive(false);
            NextWave();
            if (Data.stage % StagesPerBlock == 1 && Data.wave == 1)
            {
                LevelSetup();
            }
            yield return BeforeNextWave;
            isGameover = false;
            yield return RejoinAtEnd.Instance;
        }
    }

    public void NextWave()
    {
        Data.wave = Data.wave + 1;
        if (Data.wave > Data.bossWave)
        {
            Data.wave = 1;
            Data.stage = Data.stage + 1;
            if (Data.stage > Data.maxStage)
            {
                Data.maxStage = Data.stage;
            }
            UI.stageClear.SetActive(true);
        }
        UI.UpdateStageText();
    }

    /// <summary>Makes the scenery of the current ten-stage block; the previous one goes, so scenery never piles up.</summary>
    public void LevelSetup()
    {
        var count = levelTemplates.Length;
        // A hand-edited negative stage must not index outside the templates.
        var index = ((Data.stage / StagesPerBlock % count) + count) % count;
        var previous = level;
        level = Instantiate(levelTemplates[index], levelPoint.Position, levelPoint.Rotation);
        if (previous is not null)
        {
            Remove(previous);
        }
    }

    private void UpdateBossTimer()
    {
        if (bossTimer <= 0f)
        {
            return;
        }
        bossTimer -= World.Time.DeltaTime;
        // Landing on exactly 0 is no defeat; the clock just stops there.
        if (bossTimer < 0f)
        {
            isGameover = true;
            player.SetTrigger(AnimationNames.Dead);
            UI.ShowStagesLost(StagesLost(Data.stage));
            UI.stageDefeated.SetActive(true);
            Invoke(EndGame, DefeatSeconds);
        }
    }

    /// <summary>A lost boss fight: back to wave 1, a tenth of the stage lost above stage 10, and the scene anew.</summary>
    public void EndGame()
    {
        isGameover = true;
        Data.wave = 1;
        Data.stage -= StagesLost(Data.stage);
        if (Data.stage <= 0)
        {
            Data.stage = 1;
        }
        World.LoadScene(GameScene);
    }

    /// <summary>A tenth of the stage, above stage 10; none below.</summary>
    public static int StagesLost(int stage) => stage > StagesPerBlock ? stage / StagesPerBlock : 0;

    public void BossReset()
    {
        if (bossTimer == 0f && Data.wave == Data.bossWave)
        {
            EndGame();
        }
    }
}
