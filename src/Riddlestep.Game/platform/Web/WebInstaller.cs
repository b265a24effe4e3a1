/*
 * Registers one HttpTextClient in the world's services, where WebRequest looks before making its
 * own with the default limit.
 */
namespace Riddlestep.Game.Platform.Web;

using System.Globalization;

/// <summary>Gives the app its web client, with the time limit of the "web-timeout-seconds" setting.</summary>
public sealed class WebInstaller : IGameInstaller
{
    public const string TimeoutSetting = "web-timeout-seconds";

    public void Install(GameApp app)
    {
        TimeSpan? timeout = null;
        var text = app.Setting(TimeoutSetting);
        if (text is not null)
        {
            // Invariant parsing takes "2.5" but not "2,5" on every machine. Both bounds are
            // excluded, and NaN fails the comparisons. A rejected value leaves timeout null, which
            // the client replaces with its default.
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && seconds < 3600)
            {
                timeout = TimeSpan.FromSeconds(seconds);
            }
            else
            {
                app.World.Log.Fault($"Setting {TimeoutSetting} = '{text}' is not a number of seconds between 0 and 3600; using {HttpTextClient.DefaultTimeout.TotalSeconds} s.");
            }
        }
        app.World.Services.Set(new HttpTextClient(timeout));
    }
}
