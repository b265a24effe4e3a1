namespace Riddlestep.Engine.Physics;

/// <summary>Hears a press of the pointer on a collider of its object.</summary>
public interface IPointerPressReceiver
{
    void OnPointerPress();
}

/// <summary>Hears every frame after a press on a collider of its object while that pointer is held, wherever it is.</summary>
public interface IPointerDragReceiver
{
    void OnPointerDrag();
}

/// <summary>Hears the release of a pointer that pressed a collider of its object, wherever it is released.</summary>
public interface IPointerReleaseReceiver
{
    void OnPointerRelease();
}
