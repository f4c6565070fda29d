namespace Engine;

/// <summary>A component that places or sizes its object's children.</summary>
public interface ILayoutController
{
    void ArrangeHorizontal();

    void ArrangeVertical();
}

/// <summary>A controller of its own rectangle. It runs before the object's other controllers.</summary>
public interface ISelfLayoutController : ILayoutController;
