namespace Riddlestep.Tools.Tests.Runtime;

using Riddlestep.TestKit;

/// <summary>
/// The player and the tools make no code at run time. Code made by Reflection.Emit is finalised by the
/// runtime when it is dropped, and that finaliser brought the Windows build down under a background GC
/// (after level 40 of a headless autoplay, every time); a trimmed or ahead-of-time build cannot have it at all.
/// </summary>
public class NoEmittedCodeTests
{
    [Fact]
    public void The_watch_sees_code_made_at_run_time()
    {
        var run = WatchedRun.WatchItself();

        Assert.Equal(0, run.Code);
        Assert.Contains(run.EmittedMethods, m => m.Contains("Regex", StringComparison.Ordinal));
    }

    [Fact]
    public void Autoplay_of_every_level_and_the_report_over_it_make_no_code()
    {
        var data = TestFolders.New();
        var autoplay = WatchedRun.Tools("autoplay", "--headless", "--data-dir", data);
        Assert.True(autoplay.Code == 0, autoplay.Out + autoplay.Err);
        Assert.Contains("levels won", autoplay.Out);
        Assert.Equal([], autoplay.EmittedMethods);

        var report = WatchedRun.Tools("report", "--out", Path.Combine(data, "report"), data);
        Assert.True(report.Code == 0, report.Out + report.Err);
        Assert.True(File.Exists(Path.Combine(data, "report", "report.json")));
        Assert.Equal([], report.EmittedMethods);
    }

    [Fact]
    public void Validate_and_import_quests_make_no_code()
    {
        var validate = WatchedRun.Tools("validate");
        Assert.True(validate.Code == 0, validate.Out + validate.Err);
        Assert.Equal([], validate.EmittedMethods);

        using var server = LoopbackHttpServer.WithText("key,vi,en,ja,ko,pt,fr,zh,de\r\ncat,a,b,c,d,e,f,g,h\r\n");
        var table = Path.Combine(TestFolders.New(), "quests.json");
        var import = WatchedRun.Tools("import-quests", "--sheet", "abc", "--host", server.Host, "--out", table);
        Assert.True(import.Code == 0, import.Out + import.Err);
        Assert.True(File.Exists(table));
        Assert.Equal([], import.EmittedMethods);
    }

    [DisplayFact]
    public void A_window_playing_a_level_makes_no_code()
    {
        var data = TestFolders.New();
        var run = WatchedRun.GameOnScreen("--level", "14", "--frames", "120", "--fixed-step", "--data-dir", data);

        Assert.True(run.Code == 0, run.Out + run.Err);
        Assert.True(File.Exists(Path.Combine(data, "window.json")));
        Assert.Equal([], run.EmittedMethods);
    }
}
