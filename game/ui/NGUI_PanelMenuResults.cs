/*
 * Plays the end-of-run count-up as a state machine: OnFrame advances iScenarioStep, and the fields
 * carry timers and totals between frames. Step 0 waits and checks the speed record, step 1 counts
 * coins into the score and stores the results, step 2 announces a top score, steps 4 and 5 a speed
 * record, and step 9 rests. CheckSaveResults stores the same totals without the animation.
 * ResetPanelMenuResults must run before another run's results can be counted, since no step leads
 * back to 0.
 */
using System.Globalization;
using Hayrunner.Game.Audio;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ui;

/// <summary>The results of a run: coins counted into the score, records announced, the results stored.</summary>
public sealed class NGUI_PanelMenuResults : Behaviour
{
    public int iCurentCoin;
    public int iCoinIterator;
    public float fCoinIteratorTime;
    public int iScenarioStep;
    public int iCurentScore;
    /// <summary>
    /// 1 once the results are stored, which makes CheckSaveResults return early.
    /// </summary>
    public int iSaveData;
    /// <summary>
    /// 1 from the moment step 0 finds a speed record until its announcement ends; steps 2 and 9
    /// read it to enter step 4.
    /// </summary>
    public int iSpeedRecord;
    public Label? ScoreLabel;
    public Label? CoinLabel;
    public Label? TopScoreLabel;
    public Label? SpeedLabel;
    public Label? NewTopScoreLabel;
    public Label? NewSpeedRecordLabel;
    public float fTopScoreFontSize = 42;
    /// <summary>
    /// Progress from 0 to 1 shared by both announcements, driving font size and opacity; step 4
    /// zeroes it between them.
    /// </summary>
    public float fNewTopSize;

    static string F1(float v) => v.ToString("F1", CultureInfo.InvariantCulture);

    static void Text(Label? l, string t) { if (l != null && !l.TextChars.SequenceEqual(t)) l.text = t; }

    /// <summary>Whether the run beat the stored speed record; the new record in tenths.</summary>
    static bool NewSpeedRecord(GameAttribute ga, out int tenths)
    {
        // The added 0.01 keeps float error from truncating a tenth away: 12.3 gives about 123.1
        // and is stored as 123, which compares as 12.3.
        tenths = (int)((ga.speed + 0.01f) * 10f);
        return ga.speed > ProFile.str_PlayerData.iSpeedScoress / 10f;
    }

    protected override void OnFrame()
    {
        var ga = GameAttribute.gameAttribute;
        if (ga == null) return;
        float delta = world.Clock.DeltaTime;
        ref var player = ref ProFile.str_PlayerData;
        switch (iScenarioStep)
        {
            case 0:
                fCoinIteratorTime += delta;
                if (fCoinIteratorTime <= 0.5f) break;
                fCoinIteratorTime = 0;
                iScenarioStep = 1;
                // Scales the step with the coins so that a large haul still counts in at most 50
                // ticks: 120 coins give 120 / 50 + 2 = 4 per tick. The 2 keeps the count moving
                // below 50 coins, and with none the first tick already ends it.
                iCoinIterator = ga.coin / 50 + 2;
                iCurentScore = ga.iScores;
                if (NewSpeedRecord(ga, out int record))
                {
                    iSpeedRecord = 1;
                    player.iSpeedScoress = record;
                    GameBarManager.instance?.UpdateSpeedScores();
                }
                break;

            case 1:
                fCoinIteratorTime += delta;
                if ((double)fCoinIteratorTime <= 0.05) break;
                // At most one tick runs per frame and the surplus time is dropped, so a low frame
                // rate lengthens the count.
                fCoinIteratorTime = 0;
                iCurentCoin += iCoinIterator;
                iCurentScore += 10 * iCoinIterator;
                if (iCurentCoin <= ga.coin) CoinLabel?.SetNumber(iCurentCoin);
                else
                {
                    iCurentCoin = ga.coin;
                    // The overshoot is replaced by exact totals: 120 coins on a score of 3000 tick
                    // up to 124 and 4240, then settle at 120 and 4200.
                    iCurentScore = ga.iScores + 10 * ga.coin;
                    CoinLabel?.SetNumber(ga.coin);
                    iScenarioStep = 9;
                    if (iCurentScore > player.iScoress)
                    {
                        player.iScoress = iCurentScore;
                        if (TopScoreLabel != null) { TopScoreLabel.fontSize = 52; fTopScoreFontSize = TopScoreLabel.fontSize; }
                        TopScoreLabel?.SetNumber(player.iScoress);
                        if (NewTopScoreLabel != null) NewTopScoreLabel.fontSize = 92;
                        GameBarManager.instance?.UpdateTopScores();
                        iScenarioStep = 2;
                        SoundManager.instance?.PlaySound(enumSoundType.SOUND_GET_TOP);
                    }
                    player.iCoins += ga.coin;
                    // This also stores the speed record, which step 0 put only in the player
                    // record.
                    ProFile.SaveCurentPlayer();
                    ProFile.SaveProFile();
                    iSaveData = 1;
                    world.QuietMoment(); // the results are counted and stored: a moment for the host's housekeeping
                }
                ScoreLabel?.SetNumber(iCurentScore);
                break;

            case 2:
                fTopScoreFontSize = MathF.Max(42, fTopScoreFontSize - 30 * delta);
                if (TopScoreLabel != null) TopScoreLabel.fontSize = (int)fTopScoreFontSize;
                fNewTopSize += 10 * delta;
                if (fNewTopSize > 1)
                {
                    fNewTopSize = 1;
                    iScenarioStep = iSpeedRecord == 1 ? 4 : 9;
                }
                if (NewTopScoreLabel != null)
                {
                    // Shrinks from 92 to 52 while fading in: halfway, 0.5 gives size 72 and half
                    // opacity.
                    NewTopScoreLabel.fontSize = 92 - (int)(fNewTopSize * 40);
                    NewTopScoreLabel.alpha = fNewTopSize;
                }
                break;

            case 4:
                fCoinIteratorTime += delta;
                if (fCoinIteratorTime <= 1.5f) break;
                if (NewSpeedRecordLabel != null) NewSpeedRecordLabel.fontSize = 92;
                iScenarioStep = 5;
                fTopScoreFontSize = 42;
                fNewTopSize = 0;
                if (NewTopScoreLabel != null) NewTopScoreLabel.alpha = 0;
                SoundManager.instance?.PlaySound(enumSoundType.SOUND_GET_TOP);
                SpeedLabel?.SetNumber(ga.speed, 1);
                break;

            case 5:
                fNewTopSize += 10 * delta;
                if (fNewTopSize > 1)
                {
                    fNewTopSize = 1;
                    iScenarioStep = 9;
                    iSpeedRecord = 0;
                }
                if (NewSpeedRecordLabel != null)
                {
                    NewSpeedRecordLabel.fontSize = 92 - (int)(fNewTopSize * 40);
                    NewSpeedRecordLabel.alpha = fNewTopSize;
                }
                break;

            case 9:
                // When step 1 comes here without a top score, a waiting speed record still gets
                // its announcement; step 5 clears the flag, so the two do not loop.
                if (iSpeedRecord == 1) iScenarioStep = 4;
                SpeedLabel?.SetNumber(ga.speed, 1);
                break;
        }
    }

    /// <summary>
    /// Clearing iSaveData allows storing again, so call this between runs: with the old run's coins
    /// still in place, they would be added a second time.
    /// </summary>
    public void ResetPanelMenuResults()
    {
        var ga = GameAttribute.gameAttribute;
        if (ga != null) ga.iZeroRezultData = 1;
        iCurentCoin = 0; iCoinIterator = 0; iSpeedRecord = 0; fCoinIteratorTime = 0;
        iScenarioStep = 0; iCurentScore = 0; iSaveData = 0;
        fTopScoreFontSize = 42; fNewTopSize = 0;
        ScoreLabel?.SetNumber(ga?.iScores ?? 0);
        CoinLabel?.SetNumber(iCurentCoin);
        TopScoreLabel?.SetNumber(ProFile.str_PlayerData.iScoress);
        if (NewTopScoreLabel != null) NewTopScoreLabel.alpha = 0;
        if (NewSpeedRecordLabel != null) NewSpeedRecordLabel.alpha = 0;
        Text(SpeedLabel, "0");
    }

    /// <summary>Stores the run's results now if the count-up has not stored them yet.</summary>
    public void CheckSaveResults()
    {
        if (iSaveData != 0) return;
        var ga = GameAttribute.gameAttribute;
        if (ga == null) return;
        ref var player = ref ProFile.str_PlayerData;
        // Works from the run's own totals, not from the partly counted fields, so the score comes
        // out the same at any step.
        iCurentScore = ga.iScores + 10 * ga.coin;
        if (iCurentScore > player.iScoress)
        {
            player.iScoress = iCurentScore;
            GameBarManager.instance?.UpdateTopScores();
        }
        if (NewSpeedRecord(ga, out int record))
        {
            player.iSpeedScoress = record;
            GameBarManager.instance?.UpdateSpeedScores();
        }
        iSaveData = 1;
        player.iCoins += ga.coin;
        ProFile.SaveCurentPlayer();
        ProFile.SaveProFile();
    }
}
