namespace Riddlestep.Engine.Input;

/// <summary>A panel, overlay or focused field on the <see cref="ActionStack"/>.</summary>
public interface IActionHandler
{
    /// <summary>Acts on an action; true when it was taken, so that nothing beneath sees it.</summary>
    bool OnAction(InputAction action);
}
