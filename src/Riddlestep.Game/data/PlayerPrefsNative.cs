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

    public static string? GetString(string key, string? valueDefault)
    {
        var world = GameRuntime.World;
        var log = world.Log;
        var handles = NativeHandles.Of(world);
        try
        {
            var bridge = world.NativeBridge();
            if (handles.ApiInstance is null)
            {
                handles.ApiClass ??= bridge.FindClass(ApiClassName);
                handles.ApiInstance = handles.ApiClass.Call("instance") as INativeObject;
            }
            handles.CurrentActivity ??= bridge.FindClass(INativeBridge.PlayerClassName).GetField("currentActivity") as INativeObject;
            if (handles.ApiInstance is not null && handles.CurrentActivity is not null)
            {
                var result = handles.ApiInstance.Call("GetString", handles.CurrentActivity, key, valueDefault) as string;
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

    /// <summary>The handles obtained so far in one world (one run): a new run asks the bridge again.</summary>
    sealed class NativeHandles
    {
        public INativeObject? ApiClass;
        public INativeObject? ApiInstance;
        public INativeObject? CurrentActivity;

        public static NativeHandles Of(Riddlestep.Engine.World world)
        {
            if (world.Services.Get<NativeHandles>() is { } found) return found;
            var made = new NativeHandles();
            world.Services.Set(made);
            return made;
        }
    }
}
