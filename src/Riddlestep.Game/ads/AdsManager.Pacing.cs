namespace Riddlestep.Game.Ads;

using System.Globalization;
using Riddlestep.Engine.Routines;
using Riddlestep.Game.Data;

/// <summary>Interstitial pacing: level bands, the time gate and the resume gate.</summary>
public sealed partial class AdsManager
{
    /// <summary>App-open ads on return to the foreground are allowed while this is above 0.</summary>
    public int AdSetting_Resume = 1;

    /// <summary>Seconds of the resume gate's countdown.</summary>
    public int Timer_Resume = 10;

    /// <summary>Seconds of the interstitial time gate's countdown; the current band's time after each decision.</summary>
    public int ADtimeNormal = 10;

    Routine? routineAOAResumeCheck;
    Routine? routineADTime;

    /// <summary>The interstitial time gate is open.</summary>
    public bool isCanShowAD = true;

    /// <summary>The resume gate is open.</summary>
    public bool isCanshowADReumseCheck = true;

    /// <summary>Whole seconds left on the interstitial countdown; 0 when none runs (the service console shows it).</summary>
    public float InterstitialCountdownLeft { get; private set; }

    /// <summary>Whole seconds left on the resume countdown; 0 when none runs.</summary>
    public float ResumeCountdownLeft { get; private set; }

    /// <summary><see cref="RecallADTime"/> has acted in this run.</summary>
    public bool isStartTimeAD;

    public void RecallADTime()
    {
        if (isStartTimeAD || routineADTime is not { IsRunning: true } || GameData.IsRemoveAds) return;
        isStartTimeAD = true;
        StopCoroutine(routineADTime);
        routineADTime = null;
    }

    /// <summary>Whether an interstitial that is ready may be shown now. <paramref name="isWin"/> has no effect.</summary>
    public bool CheckedShowAD(bool isInGame, bool isWin)
    {
        var level = GameData.Level;
        if (level <= 1) level = 1;
        Log.Error("CheckedShowAD :" + Num(level));
        var i = GetIndexData(level, SettingLevel);
        if (i >= SettingLevel.Count || i >= SettingTimeNormal.Count || i >= SettingPlay.Count)
        {
            // A remote list shorter than the band needs: this opportunity passes without an ad.
            Log.Error("CheckedShowAD: the ad settings have no band " + Num(i) + " (levels " + Num(SettingLevel.Count) + ", times " +
                Num(SettingTimeNormal.Count) + ", periods " + Num(SettingPlay.Count) + "); no ad.");
            return false;
        }
        ADtimeNormal = SettingTimeNormal[i];
        var period = SettingPlay[i];
        var first = SettingLevel[i];
        Log.Error("CheckedShowAD isInGame: " + isInGame);
        if (!isInGame)
        {
            Log.Error("CheckedShowAD :" + isCanShowAD);
            return isCanShowAD;
        }
        Log.Error("CheckedShowAD aDlevelCuLevel: " + Num(level));
        if (level < SettingLevel[0]) return false;
        if (level < first) return false;
        Log.Error("CheckedShowAD isCanShowAD: " + isCanShowAD);
        if (level == SettingLevel[0]) return true;
        return checkCountLevelShowAds(level, period, first);
    }

    /// <summary>The band of <paramref name="level"/>; levels below the first entry or from the last entry on are band 0.</summary>
    public int GetIndexLevel(int level, List<int> data)
    {
        var bands = Math.Min(SettingLevel.Count, data.Count) - 1;
        for (var i = 0; i < bands; i++)
        {
            if (data[i] <= level && level < data[i + 1]) return i;
        }
        return 0;
    }

    public int GetIndexData(int level, List<int> data)
    {
        var i = GetIndexLevel(level, data);
        return i < data.Count ? i : 0;
    }

    /// <summary>True when <paramref name="CurrentLevel"/> is a whole number of periods past <paramref name="levelMin"/>; a period of 0 only matches the first level.</summary>
    public bool checkCountLevelShowAds(int CurrentLevel, int levelCountAds, int levelMin)
    {
        var offset = (long)CurrentLevel - levelMin;
        var result = levelCountAds == 0 ? offset == 0 : offset % Math.Abs((long)levelCountAds) == 0;
        Log.Error("isCheck: " + result);
        return result;
    }

    public void UpdateTimerCanShowADIntertitial()
    {
        isCanShowAD = false;
        routineADTime = RestartCountdown(routineADTime, "ShowADIntertitial", 1, ADtimeNormal);
        Log.Error("UpdateTimerCanShowADIntertitial");
    }

    public void UpdateTimerCanShowADResumeWithAD()
    {
        isCanshowADReumseCheck = false;
        routineAOAResumeCheck = RestartCountdown(routineAOAResumeCheck, "ResumeIntertitial", 2, Timer_Resume);
        Log.Error("UpdateTimerCanShowADResumeIntertitial");
    }

    // At most one countdown per gate: the running one stops before the new one starts.
    Routine RestartCountdown(Routine? running, string log, int gate, float seconds)
    {
        if (running is not null) StopCoroutine(running);
        return StartCoroutine(AOAResume(log, gate, seconds));
    }

    /// <summary>
    /// Closes a gate (1 the interstitial gate, 2 the resume gate) and reopens it when the countdown has run: the first
    /// second comes off at once, so T whole seconds reopen it after T − 1; 0 or less never reopens it.
    /// </summary>
    IEnumerator AOAResume(string log, int CanShowAdResume, float vaTimer)
    {
        SetGate(CanShowAdResume, false);
        var remaining = vaTimer;
        var oneSecond = new WaitForSeconds(1f);
        while (remaining > 0)
        {
            remaining -= 1;
            SetCountdownLeft(CanShowAdResume, remaining);
            if (remaining <= 0) SetGate(CanShowAdResume, true);
            Log.Error("ADTIME Resume --- " + log + ":" + remaining.ToString(CultureInfo.InvariantCulture));
            yield return oneSecond;
        }
        yield return null;
    }

    void SetCountdownLeft(int gate, float left)
    {
        if (gate == 1) InterstitialCountdownLeft = Math.Max(0, left);
        else if (gate == 2) ResumeCountdownLeft = Math.Max(0, left);
    }

    void SetGate(int gate, bool open)
    {
        if (gate == 1) isCanShowAD = open;
        else if (gate == 2) isCanshowADReumseCheck = open;
    }

    /// <summary>App-open ads on return may show: the resume gate is open, no full-window ad shows and the remote switch allows it.</summary>
    public bool isCheckCanShowADResume()
    {
        Log.Error("isCanshowADReumseCheck: " + isCanshowADReumseCheck + "  ---- Ad_ResumeGame: " + Num(AdSetting_Resume));
        return isCanshowADReumseCheck && !isShowingIntertitial && !isShowingVideoReweard && AdSetting_Resume > 0;
    }

    static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
