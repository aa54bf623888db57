using Cardelune.Engine.Behaviours;

namespace Cardelune.ui;

/// <summary>The base of permanent panels that are only switched on and off (the bottom toolbar).</summary>
public abstract class UIBase : Behaviour
{
    public virtual bool IsShow() => Node.ActiveSelf;

    /// <summary>Runs each time the panel is switched on.</summary>
    public virtual void OnShow()
    {
    }

    public virtual void Show(bool show)
    {
        Node.SetActive(show);
        if (show) OnShow();
    }
}
