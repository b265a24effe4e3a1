namespace Riddlestep.Game.Tests.Ads;

using System.Text;
using Riddlestep.TestKit;

/// <summary>Damaged remote configuration documents, fetched over real HTTP and read by the ad service.</summary>
public class RemoteSettingsFuzzTests
{
    const string Document = """
        {"AdSetting_level": "2,15,35,60,100", "AdSetting_play": "2,2,2,2,2", "AdSetting_time_normal": "45,45,50,55,55",
         "AdSetting_ResumeGame": 1, "Time_ResumeGame": "10", "level_show_rate": "4,10,26,56,100,186", "CMP_RESET_GAME": "5,8,15,19,24"}
        """;

    [Fact]
    public void A_damaged_remote_document_only_ever_gives_its_own_error_and_ads_stay_paced()
    {
        var baseline = ErrorsOf(Encoding.UTF8.GetBytes(Document), _ => { });
        var mutator = new ByteMutator("remote-settings", 1403, [Encoding.UTF8.GetBytes(Document)],
            ["AdSetting_level", "AdSetting_play", "AdSetting_time_normal", "AdSetting_ResumeGame", "Time_ResumeGame", "level_show_rate", "CMP_RESET_GAME", ",0", ",-5", "0,0"]);

        mutator.ForEachMutant(FuzzMutants.Count(60), mutant =>
        {
            var errors = ErrorsOf(mutant, Play);
            var foreign = errors.Except(baseline).Where(e => !e.StartsWith("Remote config", StringComparison.Ordinal)).ToArray();
            Assert.True(foreign.Length == 0, "errors not of the remote settings: " + string.Join(" | ", foreign));
        });
    }

    // The errors logged from the start of the ad service to the end of the fetch's read, then the play after it.
    // Frames of no time pass while the answer is awaited: how long the server takes (a loaded machine) must not
    // decide how many of the services' own notices (due after some frame time) come before the read.
    static string[] ErrorsOf(byte[] document, Action<AdsRig> play)
    {
        using var server = new LoopbackHttpServer(body: document);
        using var rig = new AdsRig(AdsRig.AlwaysFill with { RemoteConfigUrl = server.Host + "/config.json" });
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!rig.Manager.FetchHandled && DateTime.UtcNow < deadline)
        {
            rig.World.Step(0f);
            Thread.Sleep(1);
        }
        Assert.True(rig.Manager.FetchHandled, "the fetch did not end");
        var errors = rig.Log.Errors.ToArray();
        play(rig);
        return errors;
    }

    // Whatever the lists hold, every pacing decision and countdown runs (the rig's world rethrows any fault).
    static void Play(AdsRig rig)
    {
        foreach (var level in new[] { 1, 2, 3, 5, 8, 15, 16, 24, 35, 60, 99, 100, 101, 1000 })
        {
            rig.Level = level;
            rig.Manager.CheckedShowAD(true, false);
            rig.Manager.CheckedShowAD(false, false);
        }
        rig.Manager.UpdateTimerCanShowADIntertitial();
        rig.Manager.UpdateTimerCanShowADResumeWithAD();
        rig.StepSeconds(2);
    }
}
