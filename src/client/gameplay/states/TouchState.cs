using System;
using Framework.Noti;

namespace Gameplay;

/// <summary>A state that is also told of screen touches.</summary>
public abstract class TouchState<TController, TType>(TController controller) : PresentationState<TController, TType>(controller)
    where TType : struct, Enum
{
    public virtual void OnTouchDown(INotification noti)
    {
    }

    public virtual void OnTouchUp(INotification noti)
    {
    }

    public virtual void OnTouchMove(INotification noti)
    {
    }
}
