namespace Riddlestep.Engine.Assets;

using Riddlestep.Engine.Routines;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;

/// <summary>
/// One request for a template file, handed back by <see cref="AssetLoader"/>. It finishes on the main thread in
/// a later frame with its <see cref="Status"/>; a routine can wait for it by yielding it. The template it
/// holds is shared with every other request of the same key: copy it, never change it.
/// </summary>
public sealed class TemplateLoad : AsyncOperation
{
    internal TemplateLoad(string key) => Key = key;

    /// <summary>The address key that was asked for.</summary>
    public string Key { get; }

    public LoadStatus Status { get; internal set; }

    /// <summary>The loaded template (a detached object tree), once succeeded.</summary>
    public GameObject? Result { get; internal set; }

    /// <summary>What was wrong with the file, once failed.</summary>
    public IReadOnlyList<TemplateError> Errors { get; internal set; } = [];

    /// <summary>Set by <see cref="AssetLoader.Release"/>; a released request never finishes.</summary>
    public bool IsReleased { get; internal set; }

    internal void Complete(LoadStatus status, GameObject? result, IReadOnlyList<TemplateError> errors)
    {
        Status = status;
        Result = result;
        Errors = errors;
        Finish();
    }
}
