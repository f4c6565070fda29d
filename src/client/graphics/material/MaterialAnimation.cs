namespace Zephal.Graphics;

/// <summary>
/// The life that effects and timed changes share. Both are pooled: they belong to a controller from <see cref="Init"/> to
/// <see cref="Release"/>. They advance while they are alive, and write to the model only while they are presented.
/// </summary>
public abstract class MaterialAnimation
{
    /// <summary>Null while in the pool.</summary>
    protected MaterialController _controller = null!;

    protected bool _isPresenting;

    /// <summary>The controller recycles what is not alive, after presenting it once more.</summary>
    public bool isAlive { get; protected set; }

    public void Init(MaterialController controller)
    {
        _controller = controller;
        OnInit();
    }

    public void EnterPresent()
    {
        if (!_isPresenting)
            OnEnterPresent();

        _isPresenting = true;
    }

    public void ExecutePresent(float deltaTime) => OnExecutePresent(deltaTime);

    public void ExitPresent()
    {
        if (_isPresenting)
            OnExitPresent();

        _isPresenting = false;
    }

    public void UpdateHue() => OnUpdateHue();

    public void Tick(float deltaTime) => OnTick(deltaTime);

    public void Destroy() => isAlive = false;

    public void Release()
    {
        OnRelease();
        (_controller, isAlive) = (null!, false);
    }

    protected virtual void OnInit()
    {
    }

    protected virtual void OnTick(float deltaTime)
    {
    }

    protected virtual void OnRelease()
    {
    }

    /// <summary>Takes over the model's look: its shader, and the values that stay fixed.</summary>
    protected virtual void OnEnterPresent()
    {
    }

    /// <summary>Writes the values that move.</summary>
    protected virtual void OnExecutePresent(float deltaTime)
    {
    }

    /// <summary>Gives the look back.</summary>
    protected virtual void OnExitPresent()
    {
    }

    /// <summary>Folds the controller's active hue into the colours.</summary>
    protected virtual void OnUpdateHue()
    {
    }
}
