namespace Riddlestep.Game.Data;

using Riddlestep.Game.Platform;

/// <summary>
/// Reads a string from the phone's native preferences through the maker's Java class
/// com.pemberlo.utility.PlayerPrefsNativeAndroid (the consent check uses it). On a failure the error is
/// logged and the caller's default comes back; the handles already obtained are kept, so the next call
/// retries only what is still missing.
/// </summary>
public static class PlayerPrefsNative
{
    public const string ApiClassName = "com.pemberlo.utility.PlayerPrefsNativeAndroid";

    static INativeObject? _apiClass;
    static INativeObject? _apiInstance;
    static INativeObject? _currentActivity;

    public static string? GetString(string key, string? valueDefault)
    {
        var log = GameRuntime.World.Log;
        try
        {
            if (_apiInstance is null)
            {
                _apiClass ??= Bridge.FindClass(ApiClassName);
                _apiInstance = _apiClass.Call("instance") as INativeObject;
            }
            _currentActivity ??= Bridge.FindClass(INativeBridge.PlayerClassName).GetField("currentActivity") as INativeObject;
            if (_apiInstance is not null && _currentActivity is not null)
            {
                var result = _apiInstance.Call("GetString", _currentActivity, key, valueDefault) as string;
                log.Info("SharePref " + key + " : " + result);
                return result;
            }
            log.Info("remainMemory nullllll");
            return valueDefault;
        }
        catch (Exception ex)
        {
            var cause = ex.GetBaseException();
            log.Error(string.Format("PlayerPrefsNative GetString is error: {0}\n{1}", cause.Message, cause.StackTrace ?? ex.StackTrace));
            return valueDefault;
        }
    }

    /// <summary>Forgets the handles of an earlier run (a new world in the same process).</summary>
    internal static void ResetForNewRun()
    {
        _apiClass = null;
        _apiInstance = null;
        _currentActivity = null;
    }

    static INativeBridge Bridge => GameRuntime.World.Services.GetRequired<INativeBridge>();
}
