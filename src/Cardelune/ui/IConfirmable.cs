namespace Cardelune.ui;

/// <summary>A dialog with a confirm action that the back key may run (the win screen).</summary>
public interface IConfirmable
{
    void OnConfirm();
}
